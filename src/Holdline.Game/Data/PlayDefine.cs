namespace Holdline.Game.Data;

/// <summary>Battle identifiers.</summary>
public class PlayDefine
{
    /// <summary>State of a battle; battle behaviours act only while it is Play.</summary>
    public enum GameState
    {
        Stay = 0,
        Play = 1,
        Fail = 2,
        Success = 3,
        Pause = 4,
    }
}
