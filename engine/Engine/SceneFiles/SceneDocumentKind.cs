namespace Engine;

public enum SceneDocumentKind
{
    /// <summary>A scene: any number of root objects, loaded by name ("0_Load.scene.json" is the scene "0_Load").</summary>
    Scene = 0,

    /// <summary>A template (prefab): exactly one root object, referred to by id ("Row.template.json" is "Row").</summary>
    Template = 1,
}
