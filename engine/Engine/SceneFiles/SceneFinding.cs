namespace Engine;

/// <summary>
/// A fault in a scene or template file: the file, the position, the object's path, the field
/// ("Type.field", with list indexes and table keys) and what is wrong.
/// </summary>
public sealed record SceneFinding(string File, int Line, int Column, string ObjectPath, string Field, string Message)
{
    public override string ToString()
    {
        var where = Line > 0 ? File + " (line " + Line + ", column " + Column + ")" : File;
        var what = ObjectPath.Length > 0 ? " " + ObjectPath : "";
        var field = Field.Length > 0 ? (what.Length > 0 ? ", " : " ") + Field : "";
        return where + ":" + what + field + (what.Length + field.Length > 0 ? ": " : " ") + Message;
    }
}
