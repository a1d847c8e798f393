using Holdline.Engine;

namespace Holdline.Game.Data;

/// <summary>Templates of the framework's window layer (only the waiting panel is read); no game screen uses them.</summary>
public sealed class GameOption
{
    /// <summary>Resource path of the asset.</summary>
    public const string NAME = "GameOption";

    /// <summary>The cached asset; null until first loaded.</summary>
    public static GameOption? Self;

    public Template? UITemplate;
    public Template? AlertLayerTemplate;
    public Template? ConfirmLayerTemplate;
    public Template? WaitingPanelTemplate;

    static GameOption() => EngineStatics.Register("Holdline.Game.Data.GameOption", static () => Self = null);

    /// <summary>The asset at <see cref="NAME"/>, loaded on first use and cached; null when the content has none.</summary>
    public static GameOption? Value()
    {
        Self ??= Assets.Load<GameOption>(NAME);
        return Self;
    }
}
