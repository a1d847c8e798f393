using QuilloSDK;

namespace Holdline.Game.Tests.Battle;

/// <summary>A host SDK that writes down the level starts it is told of.</summary>
internal sealed class LevelReportingInterface : BaseNativeInterface
{
    public List<string> Levels { get; } = [];

    public override void gameLevelStart(string level) => Levels.Add(level);
}
