namespace Cuadrol.Client.Board;

/// <summary>A node with a place: position, rotation and scale from the object's transform.</summary>
public abstract class JsonTransform<T> : JsonSceneNode<T> where T : JsonTransformData, new()
{
    public override T Data
    {
        get
        {
            var d = base.Data;
            var t = Transform;
            d.localPosition = t.LocalPosition.ToJsonVector3();
            d.localRotation = VectorExtensions.TurnToQuaternion(t.LocalRotation).ToJsonVector4();
            d.localScale = t.LocalScale.ToJsonVector3();
            return d;
        }
    }
}
