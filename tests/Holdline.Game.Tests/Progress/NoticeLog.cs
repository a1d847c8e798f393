using Vanta;

namespace Holdline.Game.Tests.Progress;

/// <summary>Records the notices of the given names, in posting order, with their arguments.</summary>
internal sealed class NoticeLog
{
    public NoticeLog(params string[] names)
    {
        foreach (var name in names)
        {
            NotificationCenter.Instance.On(name, args => Heard.Add((name, args)));
        }
    }

    public List<(string Name, object[]? Args)> Heard { get; } = [];

    public IEnumerable<string> Names => Heard.Select(h => h.Name);

    public object[]? ArgsOf(string name) => Heard.Last(h => h.Name == name).Args;
}
