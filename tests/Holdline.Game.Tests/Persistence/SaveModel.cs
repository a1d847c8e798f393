/*
 * Gives the save tests fields with zero, null and empty-list defaults.
 */
namespace Holdline.Game.Tests.Persistence;

public sealed class SaveModel
{
    public int coins;
    public string? nickname;
    public List<int> weapons = [];
}
