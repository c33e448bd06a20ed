using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// For components that survive scene loads and must exist once (sound player, frame counter, ads):
/// the first copy registers and is kept across loads; a later copy, built when its scene is loaded
/// again, switches itself off and destroys its object, leaving the first one registered.
/// </summary>
public static class PersistentSingleton
{
    /// <summary>
    /// Call first thing in OnCreated: <c>if (!PersistentSingleton.Claim(this, ref instance)) return;</c>.
    /// True when this copy is the one kept.
    /// </summary>
    public static bool Claim<T>(T self, ref T instance) where T : Component
    {
        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, self))
        {
            // Off at once so its Start and Update never run; the object goes at the end of the frame.
            if (self is Component) self.enabled = false;
            EngineObject.Destroy(self.sceneObject);
            return false;
        }
        instance = self;
        EngineObject.KeepAcrossScenes(self.sceneObject);
        return true;
    }
}
