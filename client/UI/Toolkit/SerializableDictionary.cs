using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// A chained hash table whose whole state is nine plain fields, so scene files and copies of objects
/// carry it as it is: prime capacities, stored hash codes, a free list that insertion refills (last freed,
/// first reused) and a version that invalidates enumerators. A restored table is used as stored, so the
/// key hash must be the same in every run: text keys hash with a fixed ordinal function, numbers and
/// enumeration members to their own value. Each component table is a [Serializable] subclass of one
/// instantiation that adds only its constructor. Main thread only, no lock.
/// </summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    [SerializeField] private int[] _Buckets;
    [SerializeField] private int[] _HashCodes;
    [SerializeField] private int[] _Next;
    [SerializeField] private int _Count;
    [SerializeField] private int _Version;
    [SerializeField] private int _FreeList;
    [SerializeField] private int _FreeCount;
    [SerializeField] private TKey[] _Keys;
    [SerializeField] private TValue[] _Values;
    private readonly IEqualityComparer<TKey> _Comparer;

    // Value-type keys under the default equality take the direct (inlined) path.
    private readonly bool defaultValueComparer;

    public SerializableDictionary()
        : this(0, null)
    {
    }

    public SerializableDictionary(int capacity)
        : this(capacity, null)
    {
    }

    public SerializableDictionary(IEqualityComparer<TKey>? comparer)
        : this(0, comparer)
    {
    }

    public SerializableDictionary(int capacity, IEqualityComparer<TKey>? comparer)
    {
        if (capacity < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity));
        }
        Initialize(capacity);
        _Comparer = comparer ?? DefaultComparer;
        defaultValueComparer = typeof(TKey).IsValueType && ReferenceEquals(_Comparer, EqualityComparer<TKey>.Default);
    }

    public SerializableDictionary(IDictionary<TKey, TValue>? dictionary)
        : this(dictionary, null)
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue>? dictionary, IEqualityComparer<TKey>? comparer)
        : this(dictionary?.Count ?? 0, comparer)
    {
        if (dictionary is null)
        {
            throw new ArgumentNullException(nameof(dictionary));
        }
        foreach (KeyValuePair<TKey, TValue> pair in dictionary)
        {
            Add(pair.Key, pair.Value);
        }
    }

    /// <summary>Text keys hash with <see cref="OrdinalTextComparer"/>; other keys with the runtime's default equality.</summary>
    public static IEqualityComparer<TKey> DefaultComparer =>
        typeof(TKey) == typeof(string) ? (IEqualityComparer<TKey>)(object)OrdinalTextComparer.Instance : EqualityComparer<TKey>.Default;

    public virtual TValue this[TKey key]
    {
        get
        {
            int slot = FindIndex(key);
            if (slot < 0)
            {
                throw new KeyNotFoundException(KeyText(key));
            }
            return _Values[slot];
        }
        set => Insert(key, value, false);
    }

    /// <summary>The key's value, or <paramref name="defaultValue"/> when it has no entry.</summary>
    public TValue this[TKey key, TValue defaultValue]
    {
        get
        {
            int slot = FindIndex(key);
            return slot < 0 ? defaultValue : _Values[slot];
        }
    }

    /// <summary>A new array of the keys of all entries, in slot order.</summary>
    public virtual TKey[] Keys
    {
        get
        {
            var keys = new TKey[Count];
            int n = 0;
            for (int i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0)
                {
                    keys[n++] = _Keys[i];
                }
            }
            return keys;
        }
    }

    /// <summary>A new array of the values of all entries, in slot order (position for position with <see cref="Keys"/>).</summary>
    public virtual TValue[] Values
    {
        get
        {
            var values = new TValue[Count];
            int n = 0;
            for (int i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0)
                {
                    values[n++] = _Values[i];
                }
            }
            return values;
        }
    }

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    public virtual int Count => _Count - _FreeCount;

    public virtual bool IsReadOnly => false;

    // What tests and tools look at; not part of the table's behaviour.
    internal int Capacity => _Keys?.Length ?? 0;

    internal int UsedSlots => _Count;

    internal int FreeCount => _FreeCount;

    internal int FreeList => _FreeList;

    internal int Version => _Version;

    public virtual bool ContainsKey(TKey key) => FindIndex(key) >= 0;

    public virtual void Add(TKey key, TValue value) => Insert(key, value, true);

    public virtual bool Remove(TKey key)
    {
        if (key is null)
        {
            throw new ArgumentNullException(nameof(key));
        }
        if (_Buckets is null || _Buckets.Length == 0)
        {
            return false;
        }
        int hash = Hash(key);
        int bucket = hash % _Buckets.Length;
        int previous = -1;
        for (int slot = _Buckets[bucket]; slot >= 0; previous = slot, slot = _Next[slot])
        {
            if (_HashCodes[slot] == hash && KeysEqual(_Keys[slot], key))
            {
                if (previous < 0)
                {
                    _Buckets[bucket] = _Next[slot];
                }
                else
                {
                    _Next[previous] = _Next[slot];
                }
                _HashCodes[slot] = -1;
                _Next[slot] = _FreeList;
                _Keys[slot] = default!;
                _Values[slot] = default!;
                _FreeList = slot;
                _FreeCount++;
                _Version++;
                return true;
            }
        }
        return false;
    }

    public virtual bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        int slot = FindIndex(key);
        if (slot >= 0)
        {
            value = _Values[slot];
            return true;
        }
        value = default;
        return false;
    }

    public virtual void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <summary>Empties the table, keeping its capacity; a table that never held an entry is left alone.</summary>
    public virtual void Clear()
    {
        if (_Count <= 0)
        {
            return;
        }
        Array.Fill(_Buckets, -1);
        Array.Clear(_Keys, 0, _Count);
        Array.Clear(_Values, 0, _Count);
        Array.Clear(_HashCodes, 0, _Count);
        Array.Clear(_Next, 0, _Count);
        _Count = 0;
        _FreeList = -1;
        _FreeCount = 0;
        _Version++;
    }

    /// <summary>Whether the key has an entry whose value equals the pair's.</summary>
    public virtual bool Contains(KeyValuePair<TKey, TValue> item)
    {
        int slot = FindIndex(item.Key);
        return slot >= 0 && EqualityComparer<TValue>.Default.Equals(_Values[slot], item.Value);
    }

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int index)
    {
        if (array is null)
        {
            throw new ArgumentNullException(nameof(array));
        }
        if (index < 0 || index > array.Length)
        {
            throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "index = {0} array.Length = {1}", index, array.Length));
        }
        if (array.Length - index < Count)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture,
                "The number of elements in the dictionary ({0}) is greater than the available space from index to the end of the destination array {1}.",
                Count, array.Length));
        }
        for (int i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0)
            {
                array[index++] = new KeyValuePair<TKey, TValue>(_Keys[i], _Values[i]);
            }
        }
    }

    /// <summary>Removes the key's entry whatever its value.</summary>
    public virtual bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    /// <summary>Whether an entry holds the value (for a null value, an entry holding null); free slots do not count.</summary>
    public bool ContainsValue(TValue value)
    {
        if (value is null)
        {
            for (int i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0 && _Values[i] is null)
                {
                    return true;
                }
            }
            return false;
        }
        EqualityComparer<TValue> equality = EqualityComparer<TValue>.Default;
        for (int i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0 && equality.Equals(_Values[i], value))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The iteration state, by value; only the interface forms make a heap copy.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A new standard hash map of every pair, filled in this table's iteration order.</summary>
    public Dictionary<TKey, TValue> AsDictionary()
    {
        var copy = new Dictionary<TKey, TValue>(Count);
        foreach (KeyValuePair<TKey, TValue> pair in this)
        {
            copy.Add(pair.Key, pair.Value);
        }
        return copy;
    }

    private int Hash(TKey key) =>
        (defaultValueComparer ? EqualityComparer<TKey>.Default.GetHashCode(key) : _Comparer.GetHashCode(key)) & 0x7FFFFFFF;

    private bool KeysEqual(TKey stored, TKey key) =>
        defaultValueComparer ? EqualityComparer<TKey>.Default.Equals(stored, key) : _Comparer.Equals(stored, key);

    private int FindIndex(TKey key)
    {
        if (key is null)
        {
            throw new ArgumentNullException(nameof(key));
        }
        int[] buckets = _Buckets;
        if (buckets is null || buckets.Length == 0)
        {
            return -1;
        }
        int hash = Hash(key);
        for (int slot = buckets[hash % buckets.Length]; slot >= 0; slot = _Next[slot])
        {
            if (_HashCodes[slot] == hash && KeysEqual(_Keys[slot], key))
            {
                return slot;
            }
        }
        return -1;
    }

    private void Insert(TKey key, TValue value, bool add)
    {
        if (key is null)
        {
            throw new ArgumentNullException(nameof(key));
        }
        if (_Buckets is null || _Buckets.Length == 0)
        {
            Initialize(0);
        }
        int hash = Hash(key);
        int bucket = hash % _Buckets.Length;
        for (int slot = _Buckets[bucket]; slot >= 0; slot = _Next[slot])
        {
            if (_HashCodes[slot] == hash && KeysEqual(_Keys[slot], key))
            {
                if (add)
                {
                    throw new ArgumentException("Key already exists: " + KeyText(key));
                }
                _Values[slot] = value;
                _Version++;
                return;
            }
        }
        int free;
        if (_FreeCount > 0)
        {
            free = _FreeList;
            _FreeList = _Next[free];
            _FreeCount--;
        }
        else
        {
            if (_Count == _Keys.Length)
            {
                Resize();
                bucket = hash % _Buckets.Length;
            }
            free = _Count;
            _Count++;
        }
        _HashCodes[free] = hash;
        _Next[free] = _Buckets[bucket];
        _Keys[free] = key;
        _Values[free] = value;
        _Buckets[bucket] = free;
        _Version++;
    }

    [MemberNotNull(nameof(_Buckets), nameof(_HashCodes), nameof(_Next), nameof(_Keys), nameof(_Values))]
    private void Initialize(int capacity)
    {
        int size = PrimeHelper.GetPrime(capacity);
        _Buckets = new int[size];
        _HashCodes = new int[size];
        _Next = new int[size];
        _Keys = new TKey[size];
        _Values = new TValue[size];
        Array.Fill(_Buckets, -1);
        _FreeList = -1;
    }

    // Only when every slot is in use and none is free. Slots keep their numbers and stored hashes.
    private void Resize()
    {
        int size = PrimeHelper.ExpandPrime(_Count);
        var buckets = new int[size];
        var hashCodes = new int[size];
        var next = new int[size];
        var keys = new TKey[size];
        var values = new TValue[size];
        Array.Copy(_Keys, keys, _Count);
        Array.Copy(_Values, values, _Count);
        Array.Copy(_HashCodes, hashCodes, _Count);
        Array.Fill(buckets, -1);
        for (int slot = 0; slot < _Count; slot++)
        {
            int bucket = hashCodes[slot] % size;
            next[slot] = buckets[bucket];
            buckets[bucket] = slot;
        }
        _Buckets = buckets;
        _HashCodes = hashCodes;
        _Next = next;
        _Keys = keys;
        _Values = values;
    }

    // An enumeration member's name (its number when none has it), a number's digits, a text itself.
    private static string KeyText(TKey key) =>
        key is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : key.ToString() ?? string.Empty;

    /// <summary>Walks the entries in ascending slot order; any change of the table after its creation makes it fail.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private readonly SerializableDictionary<TKey, TValue> _Dictionary;
        private readonly int _Version;
        private int _Index;
        private KeyValuePair<TKey, TValue> _Current;

        public Enumerator(SerializableDictionary<TKey, TValue> dictionary)
        {
            ArgumentNullException.ThrowIfNull(dictionary);
            _Dictionary = dictionary;
            _Version = dictionary._Version;
            _Index = 0;
            _Current = default;
        }

        public readonly KeyValuePair<TKey, TValue> Current => _Current;

        readonly object IEnumerator.Current => _Current;

        public readonly void Dispose()
        {
        }

        public bool MoveNext()
        {
            CheckVersion();
            SerializableDictionary<TKey, TValue> table = _Dictionary;
            while (_Index < table._Count)
            {
                int slot = _Index++;
                if (table._HashCodes[slot] >= 0)
                {
                    _Current = new KeyValuePair<TKey, TValue>(table._Keys[slot], table._Values[slot]);
                    return true;
                }
            }
            _Index = table._Count + 1;
            _Current = default;
            return false;
        }

        public void Reset()
        {
            CheckVersion();
            _Index = 0;
            _Current = default;
        }

        private readonly void CheckVersion()
        {
            if (_Version != _Dictionary._Version)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                    "Enumerator version {0} != Dictionary version {1}", _Version, _Dictionary._Version));
            }
        }
    }

    /// <summary>The capacity arithmetic: primes from a fixed table, doubling on growth.</summary>
    public static class PrimeHelper
    {
        private const int MaxPrimeArrayLength = 0x7FEFFFFD;
        private const int HashPrime = 101;

        private static readonly int[] PrimeTable =
        [
            3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
            1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
            17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
            187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
            1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
        ];

        /// <summary>The 72 primes capacities are taken from, ascending.</summary>
        public static IReadOnlyList<int> Primes => PrimeTable;

        public static bool IsPrime(int candidate)
        {
            if ((candidate & 1) == 0)
            {
                return candidate == 2;
            }
            int limit = (int)Math.Sqrt(candidate);
            for (int divisor = 3; divisor <= limit; divisor += 2)
            {
                if (candidate % divisor == 0)
                {
                    return false;
                }
            }
            return true;
        }

        /// <summary>The first table prime of at least <paramref name="min"/>; beyond the table, a search.</summary>
        public static int GetPrime(int min)
        {
            if (min < 0)
            {
                throw new ArgumentException("min < 0");
            }
            foreach (int prime in PrimeTable)
            {
                if (prime >= min)
                {
                    return prime;
                }
            }
            for (int candidate = min | 1; candidate < int.MaxValue; candidate += 2)
            {
                if (IsPrime(candidate) && (candidate - 1) % HashPrime != 0)
                {
                    return candidate;
                }
            }
            return min;
        }

        /// <summary>Roughly twice the size, as a prime; past 2^30 the doubled size is negative and growth fails.</summary>
        public static int ExpandPrime(int oldSize)
        {
            int newSize = unchecked(2 * oldSize);
            if (newSize > MaxPrimeArrayLength && oldSize < MaxPrimeArrayLength)
            {
                return MaxPrimeArrayLength;
            }
            return GetPrime(newSize);
        }
    }
}
