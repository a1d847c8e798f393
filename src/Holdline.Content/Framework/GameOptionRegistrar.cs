using Holdline.Engine;
using Holdline.Game.Data;
using Vanta;

namespace Holdline.Content.Framework;

/// <summary>Registers the window layer's templates (<see cref="GameOption"/>) at their resource path.</summary>
public sealed class GameOptionRegistrar : IContentRegistrar
{
    public int Order => 10;

    public void Register() => Assets.RegisterLazy(GameOption.NAME, GameOptionTemplates.CreateOption);
}
