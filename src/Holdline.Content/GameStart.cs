using Holdline.Engine;
using Vanta;

namespace Holdline.Content;

/// <summary>Readies a fresh world for the game: content registered, and the start-up hook that creates the UI window manager.</summary>
public static class GameStart
{
    /// <summary>The scene a normal start opens.</summary>
    public const string FirstScene = "Loading";

    /// <summary>Registers every asset and scene (once per process) and hooks the start-up for this world.</summary>
    public static void Prepare()
    {
        ContentRegistry.Install();
        Scenes.AfterFirstLoad -= UIManager.Initialize;
        Scenes.AfterFirstLoad += UIManager.Initialize;
    }

    /// <summary>Prepares the world and opens the start-up scene, as the program does on a normal start.</summary>
    public static void Boot()
    {
        Prepare();
        Scenes.LoadNow(FirstScene);
    }
}
