using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Content;

/// <summary>The running loop's resources, for game code that loads by path.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameLoop.Current.Content.Load<T>(path);
}
