namespace Patrol.Game;

/// <summary>One save record type: its name, a blank instance for decoding, and its fields in declared order.</summary>
internal abstract class SaveRecordSchema
{
    protected SaveRecordSchema(string name, Type recordType, SaveField[] fields)
    {
        Name = name;
        RecordType = recordType;
        Fields = fields;
    }

    public string Name { get; }
    public Type RecordType { get; }
    public IReadOnlyList<SaveField> Fields { get; }

    /// <summary>A new record whose every field the decoder then sets.</summary>
    public abstract object Create();

    /// <summary>A new array of <paramref name="length"/> empty slots of this record type.</summary>
    public abstract object?[] CreateArray(int length);
}

/// <summary>One field of a save record: its name, declared type and typed accessors.</summary>
internal sealed class SaveField
{
    public SaveField(string name, SaveFieldType type, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        Get = get;
        Set = set;
    }

    public string Name { get; }
    public SaveFieldType Type { get; }
    public Func<object, object?> Get { get; }
    public Action<object, object?> Set { get; }
}

/// <summary>A save record type bound to its C# class.</summary>
internal sealed class SaveRecordSchema<T> : SaveRecordSchema where T : class
{
    private readonly Func<T> _create;
    private readonly Func<int, T?[]> _createArray;

    public SaveRecordSchema(string name, Func<T> create, Func<int, T?[]> createArray, params SaveField[] fields)
        : base(name, typeof(T), fields)
    {
        _create = create;
        _createArray = createArray;
    }

    public override object Create() => _create();

    public override object?[] CreateArray(int length) => _createArray(length);

    public static SaveField Field(string name, SaveFieldType type, Func<T, object?> get, Action<T, object?> set) =>
        new(name, type, o => get((T)o), (o, v) => set((T)o, v));
}
