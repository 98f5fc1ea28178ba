using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Finds the sound objects by name and makes missing ones from their templates.</summary>
internal static class AudioObjects
{
    /// <summary>The active object of that name, or a new one from the template (a bare object if the template fails), named so; either way carrying a T.</summary>
    public static SceneObject FindOrMake<T>(string name, string template) where T : Component, new()
    {
        var found = SceneObject.Find(name);
        if (found != null)
        {
            if (found.GetComponent<T>() == null) found.AddComponent<T>();
            return found;
        }
        SceneObject made;
        try { made = SceneObject.Instantiate(template); }
        catch (ContentException e)
        {
            Log.Error($"The template '{template}' cannot be built ({e.Message}); making a bare '{name}'.");
            made = SceneObject.Create(name);
        }
        made.Name = name;
        if (made.GetComponent<T>() == null) made.AddComponent<T>();
        return made;
    }
}
