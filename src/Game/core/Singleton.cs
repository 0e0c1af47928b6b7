using BrawlStreet.Engine;

namespace BrawlStreet.Game;

/// <summary>
/// One shared component of type T for the whole run. Reading the instance adopts a single component found in the
/// loaded scenes, clears out duplicates, or creates a fresh one on its own object that survives scene loads.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    protected static T? _mInstance;

    private static readonly List<T> Found = new();

    public static T mInstance
    {
        get => GetInstance(WorldForLookup());
        set => _mInstance = value;
    }

    /// <summary>The instance in the given world, found or created by the single-instance rule.</summary>
    public static T GetInstance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (IsAlive(_mInstance, world)) return _mInstance!;

        int count = world.FindObjectsOfType(Found);
        if (count == 1)
        {
            // Adopted from a scene: it goes with that scene, unlike one made here.
            var adopted = Found[0];
            Found.Clear();
            adopted.Object.Name = typeof(T).Name;
            _mInstance = adopted;
            return adopted;
        }
        if (count > 1)
        {
            // Nobody can tell which duplicate holds the right values, so none of them is kept.
            for (int i = 0; i < count; i++) world.Destroy(Found[i].Object);
        }
        Found.Clear();

        var obj = world.CreateObject(typeof(T).Name);
        var created = obj.AddComponent<T>();
        obj.KeepAcrossSceneLoads();
        _mInstance = created;
        return created;
    }

    /// <summary>The live instance of that world, or null; never finds or creates one (for read-only views such as the dump).</summary>
    public static T? Existing(World world) => IsAlive(_mInstance, world) ? _mInstance : null;

    internal static void ResetStatics()
    {
        _mInstance = null;
        Found.Clear();
    }

    private static bool IsAlive(T? instance, World world) =>
        instance != null && !instance.IsDestroyed && instance.Object.IsAlive && ReferenceEquals(instance.World, world);

    private static World WorldForLookup()
    {
        var world = GameWorld.Current ?? _mInstance?.World;
        return world ?? throw new InvalidOperationException(
            typeof(T).Name + " was read before GameWorld.Current was set; the host must set it after building the world.");
    }
}
