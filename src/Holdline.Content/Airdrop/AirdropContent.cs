namespace Holdline.Content.Airdrop;

/// <summary>Registers the airdrop's effect and tokens before the battle scenes are built.</summary>
public sealed class AirdropContent : IContentRegistrar
{
    public int Order => 15;

    public void Register() => AirdropBox.Register();
}
