using Holdline.Engine;

namespace Holdline.Game.Battle;

/// <summary>Marks two points of an enemy model: the neck (where the headshot effect goes) and the body's centre.</summary>
public sealed class Charactor : Behaviour
{
    public Transform? jointNeck;
    public Transform? jointCenter;
}
