namespace Engine;

/// <summary>What a value of a scene file is, before it meets the type of the field it sets.</summary>
public enum SceneValueKind
{
    Null = 0,
    Bool = 1,

    /// <summary>A JSON number, kept as its invariant text so that no digit is lost before the field's type is known.</summary>
    Number = 2,

    /// <summary>A text; also an enumeration member's name.</summary>
    Text = 3,
    List = 4,

    /// <summary>A JSON object: a table keyed by member names, numbers or texts, or a record keyed by field names.</summary>
    Map = 5,

    /// <summary>An object of the same file, by path from a root ("Root/Child") or by id ("#id").</summary>
    ObjectRef = 6,

    /// <summary>A template, by its id.</summary>
    TemplateRef = 7,

    /// <summary>An asset (atlas, font, clip…) by name, found by the source registered for the field's type.</summary>
    AssetRef = 8,
}
