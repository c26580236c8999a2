using Vanto.Games.Data.Games;
using static System.FormattableString;
using Random = Vanto.Games.Data.Random;

namespace Vanto.Games.Data.Games.GameComponents;

/// <summary>
/// An ordered pile, bottom (position 0) to top (last), with a seeded shuffle. The pile and the child list hold
/// the same pieces: the pile keeps the deck order, the child list the order in which pieces joined.
/// </summary>
public class Deck<T> : GameComponent, IDeck<T> where T : GameComponent
{
    [NonSerialized]
    private List<T> deck;
    [NonSerialized]
    private Random? random;

    public event Action? onShuffle;

    public Deck()
    {
        deck = new List<T>();
    }

    public Deck(string? id) : base(id)
    {
        deck = new List<T>();
    }

    public Deck(string? id, Player? player) : base(id, player)
    {
        deck = new List<T>();
    }

    public List<T> Elements => new(deck);

    public T? TopElement => deck.Count == 0 ? null : deck[^1];

    public T? BottomElement => deck.Count == 0 ? null : deck[0];

    public T? RandomElement => deck.Count == 0 ? null : deck[Generator.Next(deck.Count)];

    public T this[int index] => deck[index];

    public T ElementAt(int index) => deck[index];

    public Random? Random
    {
        get => random;
        set => random = value;
    }

    private Random Generator =>
        random ?? throw new InvalidOperationException(Invariant($"Deck {Id} has no random generator"));

    /// <summary>Draws every piece in turn into a new pile: the first drawn ends at the bottom. The child order stays.</summary>
    public void Shuffle()
    {
        var generator = Generator;
        var shuffled = new List<T>(deck.Count);
        while (deck.Count > 0)
        {
            int index = generator.Next(deck.Count);
            shuffled.Add(deck[index]);
            deck.RemoveAt(index);
        }
        deck = shuffled;
        onShuffle?.Invoke();
    }

    public override bool Add(IGameComponent component) => component is T piece && AddTop(piece);

    public bool AddTop(T component) => AddAt(deck.Count, component);

    public bool AddBottom(T component) => AddAt(0, component);

    public bool AddRandom(T component) => AddAt(Generator.Next(deck.Count + 1), component);

    public bool AddAt(int index, T component)
    {
        if (Contains(component))
            return false;
        // The pile changes first, so the container's event handlers already see it.
        deck.Insert(index, component);
        base.Add(component);
        return true;
    }

    public override bool Remove(IGameComponent component)
    {
        if (!Contains(component))
            return false;
        if (component is T piece)
            ComponentLists.RemoveFirst(deck, piece);
        return base.Remove(component);
    }

    public override object CreateInstance() => new Deck<T>();

    public override void CloneValuesTo(object obj, Dictionary<object, object> references)
    {
        if (obj is not Deck<T> copy)
            return;
        base.CloneValuesTo(obj, references);
        // The children were copied already; the table hands back those same copies in pile order.
        foreach (var piece in deck)
            copy.deck.Add((T)piece.Clone(references));
        copy.random = random == null ? null : (Random)random.Clone(references);
    }
}
