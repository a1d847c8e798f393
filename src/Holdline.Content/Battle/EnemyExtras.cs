namespace Holdline.Content.Battle;

/// <summary>Pieces some enemy kinds wear beyond the common body.</summary>
[Flags]
internal enum EnemyExtras
{
    None = 0,
    ArmourPlates = 1,
    Visor = 2,
    Cleaver = 4,
    Belly = 8,
    Tatters = 16,
    Horns = 32,
}
