/*
 * Returns the first T found in the active scene, or else adds one to a host object named after the
 * type.
 */
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Core;

/// <summary>The search-and-create step shared by both singleton bases; the caller holds its lock.</summary>
internal static class SingletonLookup
{
    public static T? FindOrCreate<T>(bool persistent)
        where T : Component, new()
    {
        Scene? scene = Scene.Active;
        if (scene is null)
        {
            // SingletonSlot then holds no live instance, so its next Get searches again.
            return null;
        }

        var found = new List<T>();
        scene.FindObjectsOfType(found);
        if (found.Count > 0)
        {
            if (found.Count > 1)
            {
                scene.Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
            }

            return found[0];
        }

        string name = "(Singleton)" + typeof(T).FullName;
        GameObject host = scene.FindObjectByName(name) ?? scene.CreateObject(name);
        // Reached only when T was just missing: a component already in the scene returns earlier,
        // its object unmarked.
        if (persistent)
        {
            host.Persistent = true;
        }

        return host.AddComponent<T>();
    }
}
