namespace Patrol.Game;

/// <summary>The declared type of a save field: a kind, plus the record type or the array's element type.</summary>
internal sealed class SaveFieldType
{
    private SaveFieldType(SaveFieldKind kind, string? recordName, SaveFieldType? element)
    {
        Kind = kind;
        RecordName = recordName;
        Element = element;
    }

    public SaveFieldKind Kind { get; }

    /// <summary>For <see cref="SaveFieldKind.Record"/>: the record's type name.</summary>
    public string? RecordName { get; }

    /// <summary>For <see cref="SaveFieldKind.Array"/>: the type of each element.</summary>
    public SaveFieldType? Element { get; }

    public static readonly SaveFieldType Int32 = new(SaveFieldKind.Int32, null, null);
    public static readonly SaveFieldType Boolean = new(SaveFieldKind.Boolean, null, null);
    public static readonly SaveFieldType Text = new(SaveFieldKind.Text, null, null);

    public static SaveFieldType Record(string name) => new(SaveFieldKind.Record, name, null);

    public static SaveFieldType ArrayOf(SaveFieldType element) => new(SaveFieldKind.Array, null, element);

    public bool SameAs(SaveFieldType other) =>
        Kind == other.Kind && RecordName == other.RecordName &&
        (Element == null ? other.Element == null : other.Element != null && Element.SameAs(other.Element));

    public override string ToString() => Kind switch
    {
        SaveFieldKind.Record => RecordName!,
        SaveFieldKind.Array => Element + "[]",
        _ => Kind.ToString(),
    };
}
