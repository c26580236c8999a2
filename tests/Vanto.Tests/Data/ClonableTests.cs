/*
 * Checks deep copying of object graphs and shallow copying of collections. A class joins in by
 * overriding two methods: one creates an empty instance of its own class, the other fills it.
 * Clone ties them together through a table from originals to copies that is passed down the whole
 * graph, so shared objects stay shared and cycles end. The two small classes below are such
 * participants; the last test covers the separate Clone extensions for collections, which copy the
 * container only.
 */
using Vanto.Data;

namespace Vanto.Tests.Data;

public class ClonableTests
{
    class Piece : Clonable
    {
        public int value;
        public Piece? link;
        public List<Piece> parts = [];
        /// <summary>
        /// Copied by reference, so original and copy point to the same object.
        /// </summary>
        public object? shared;

        public override object CreateInstance() => new Piece();

        /// <summary>
        /// By the time this runs the copy is already in the table; otherwise a link leading back
        /// here would start another copy without end.
        /// </summary>
        public override void CloneValuesTo(object obj, Dictionary<object, object> references)
        {
            if (obj is not Piece copy)
                return;
            copy.value = value;
            copy.shared = shared;
            // The same table has to go along. A new one would forget the copies made so far and
            // duplicate shared pieces.
            copy.link = (Piece?)link?.Clone(references);
            foreach (var part in parts)
                copy.parts.Add((Piece)part.Clone(references));
        }
    }

    class Token : Piece
    {
        public string? owner;

        /// <summary>
        /// Without this override the copy would be a plain Piece, the check below would turn it
        /// away, and nothing would be copied.
        /// </summary>
        public override object CreateInstance() => new Token();

        public override void CloneValuesTo(object obj, Dictionary<object, object> references)
        {
            if (obj is not Token copy)
                return;
            // The base fills its fields first. It accepts the copy because a Token is also a
            // Piece.
            base.CloneValuesTo(copy, references);
            copy.owner = owner;
        }
    }

    [Fact]
    public void AnObjectReachedAlongTwoPathsIsCopiedOnce()
    {
        var common = new Piece { value = 3 };
        // The common piece is reached three times: by the link, as the first part, and through the
        // second part's link.
        var root = new Piece { link = common, parts = [common, new Piece { link = common }] };

        var copy = (Piece)root.Clone([]);

        Assert.NotSame(common, copy.link);
        Assert.Equal(3, copy.link!.value);
        Assert.Same(copy.link, copy.parts[0]);
        Assert.Same(copy.link, copy.parts[1].link);
    }

    [Fact]
    public void ACycleEndsAndPointsBackToTheCopy()
    {
        var a = new Piece { value = 1 };
        var b = new Piece { value = 2, link = a };
        a.link = b;

        var copy = (Piece)a.Clone([]);

        Assert.Equal(2, copy.link!.value);
        // Going from a to b and back to a finds a's copy in the table, so the ring closes among
        // the copies.
        Assert.Same(copy, copy.link.link);
        Assert.NotSame(a, copy);
    }

    [Fact]
    public void OneTableGivesOneCopyAndTwoTablesTwo()
    {
        var piece = new Piece();
        var table = new Dictionary<object, object>();

        // The second call finds the entry left by the first. With a new table for each call there
        // is nothing to find.
        Assert.Same(piece.Clone(table), piece.Clone(table));
        Assert.NotSame(piece.Clone([]), piece.Clone([]));
    }

    [Fact]
    public void SubclassesCopyTheirBaseFirstAndSharedValuesStayShared()
    {
        var settings = new object();
        var token = new Token { value = 4, owner = "p", shared = settings };

        var copy = Assert.IsType<Token>(token.Clone([]));

        Assert.Equal(4, copy.value);
        Assert.Equal("p", copy.owner);
        Assert.Same(settings, copy.shared);
    }

    [Fact]
    public void ACopyIntoAnotherClassLeavesItUnchanged()
    {
        var target = new Piece { value = 9 };

        // The token's check fails before it calls its base, so even the value a Piece could hold
        // stays 9.
        new Token { value = 1, owner = "x" }.CloneValuesTo(target, []);

        Assert.Equal(9, target.value);
    }

    [Fact]
    public void CollectionCopiesAreNewContainersOfTheSameElements()
    {
        var a = new Piece();
        var b = new Piece();
        // The declared type picks the extension: a collection here, a bare sequence from the
        // filter below, and a dictionary.
        ICollection<Piece> list = new List<Piece> { a, b };
        var set = new HashSet<Piece> { a };
        var dictionary = new Dictionary<string, Piece>(StringComparer.OrdinalIgnoreCase) { ["k"] = a };

        var listCopy = list.Clone();
        var sequenceCopy = set.Where(_ => true).Clone();
        var dictionaryCopy = dictionary.Clone();
        // The copies are changed after being made, so the counts below show whether the sources
        // are independent.
        listCopy.Add(new Piece());
        dictionaryCopy.Remove("k");

        Assert.Equal(2, list.Count);
        Assert.Same(a, listCopy[0]);
        Assert.Same(b, listCopy[1]);
        Assert.Same(a, Assert.Single(sequenceCopy));
        Assert.Single(dictionary);
        Assert.Empty(new List<int>().Clone());
        Assert.Empty(new Dictionary<int, int>().Clone());
        // Keys compare by the default equality, not by the source's comparer.
        Assert.False(new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["A"] = 1 }.Clone().ContainsKey("a"));
    }
}
