using Holdline.Game.Data;
using Vanta;

namespace Holdline.Game.Tests.Battle;

/// <summary>The sound effects the battle asked for, by id.</summary>
internal static class Sounds
{
    public static int Count(ResourceDefine.AudioId id) => AudioManager.Instance.Played.Count(p => p == id);
}
