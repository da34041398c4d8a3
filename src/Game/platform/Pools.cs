/*
 * Forwards static calls to the current runtime's PoolManager, looked up anew on each call so no
 * manager is held here, while the naming helpers work on strings alone and need no runtime.
 */
namespace Cascade.Platform;

/// <summary>The running runtime's pools, as game code uses them.</summary>
public static class Pools
{
    public const string Pieces = "Pieces", Panels = "Panels", Particles = "Particles";

    static PoolManager Manager => Runtime.Current?.Pools ?? throw new InvalidOperationException("No runtime is running: create a Runtime first.");

    public static SpawnPool Get(string name) => Manager.Get(name);
    public static void Despawn(GameObject obj) => Manager.Despawn(obj);
    public static void Despawn(GameObject obj, float delay) => Manager.Despawn(obj, delay);
    /// <summary>
    /// With no runtime this answers false, where Get and Despawn throw.
    /// </summary>
    public static bool IsSpawned(GameObject obj) => Runtime.Current?.Pools.IsSpawned(obj) ?? false;

    public static GameObject InstantiateNamed(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Manager.InstantiateNamed(template, position, rotation, parent);
    public static GameObject InstantiateNamed(GameObject template, Vector3 position, Transform? parent = null) =>
        Manager.InstantiateNamed(template, position, null, parent);
    public static GameObject InstantiateNamed(GameObject template, Transform? parent = null) =>
        Manager.InstantiateNamed(template, null, null, parent);

    /// <summary>
    /// Only n modulo 1000 is used, padded to three digits: for "Red", 7 gives "Red007" and 1000
    /// gives "Red000".
    /// </summary>
    public static string NameOf(GameObject template, int n) => PoolManager.NameOf(template, n);
    /// <summary>
    /// Cuts three characters unchecked, digits or not; shorter names return whole.
    /// </summary>
    public static string BaseName(string name) => PoolManager.BaseName(name);
    public static bool HasBaseName(string name, string baseName) => PoolManager.HasBaseName(name, baseName);
}
