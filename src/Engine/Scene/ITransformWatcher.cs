namespace Patrol.Engine;

/// <summary>Hears that a watched transform changed, so it need not look at every transform it keeps.</summary>
internal interface ITransformWatcher
{
    void Moved(Transform transform);
}
