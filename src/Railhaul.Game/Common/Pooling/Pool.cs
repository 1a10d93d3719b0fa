using Railhaul.Engine.Scenes;

namespace Templates.ObjectPooling;

/// <summary>
/// One pool, a shared configuration asset: the template it instantiates, its tag, automatic return, and
/// at run time the queue of inactive objects and the object they are made under.
/// </summary>
public sealed class Pool
{
    public GameObject? prefab;

    /// <summary>The tag is the template's name (overwrites <see cref="poolTag"/> when the tables are built).</summary>
    public bool nameAsTag = true;

    public string poolTag = "";

    /// <summary>Every spawned object goes back by itself after <see cref="autoReturnDelay"/> seconds of real time.</summary>
    public bool autoReturn;

    public float autoReturnDelay = 1f;

    /// <summary>The inactive objects, the one returned earliest first.</summary>
    public Queue<GameObject> poolQueue = new();

    /// <summary>Where this pool's new objects are made; created on first need.</summary>
    public Transform? parent;
}
