namespace Holdline.Game.Data;

/// <summary>Each bullet type's template, flight speed, push on a kill and blast radius.</summary>
public sealed partial class BulletData
{
    public BulletProperty[] _BulletProperties = [];

    /// <summary>The first row of the type; a type without a row falls back to row 0.</summary>
    public BulletProperty GetBullet(PlayerDefine.BulletType type)
    {
        for (var i = 0; i < _BulletProperties.Length; i++)
        {
            if (_BulletProperties[i].bulletType == type)
            {
                return _BulletProperties[i];
            }
        }

        return _BulletProperties[0];
    }
}
