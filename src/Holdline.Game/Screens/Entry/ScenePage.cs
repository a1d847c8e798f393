using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Data;
using Holdline.Game.Progress;

namespace Holdline.Game.Screens.Entry;

/// <summary>One map's page: its picture and title, greyed with a lock until the player reaches it, marked once passed.</summary>
public sealed class ScenePage : Behaviour
{
    /// <summary>The tint of a locked map's picture.</summary>
    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? iconSprite;
    public TextLabel? textTitle;
    public TextLabel? unlockLevel;
    public SceneObject? pass;
    public SceneObject? lockBg;
    public Button? touch;

    private SceneData.SceneProperty? _property;

    /// <summary>The map shown; setting it fills the page for the player's level.</summary>
    public SceneData.SceneProperty? Property
    {
        get => _property;
        set
        {
            _property = value;
            if (value == null)
            {
                return;
            }

            if (iconSprite != null)
            {
                iconSprite.Sprite = value.Icon;
            }

            if (textTitle != null)
            {
                textTitle.Text = LanguageData.GetText(value.sceneName);
            }

            var level = DataService.Instance.Level;
            var test = GameConfig.Instance.IsTest;
            if (level < value.minLevel)
            {
                if (iconSprite != null)
                {
                    iconSprite.Color = LockedTint;
                }

                if (touch != null)
                {
                    touch.Interactable = test;
                }

                lockBg?.SetActive(true);
                if (unlockLevel != null)
                {
                    unlockLevel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageData.GetText("unlockLevel"), value.minLevel);
                }
            }
            else if (level > value.maxLevel)
            {
                if (touch != null)
                {
                    touch.Interactable = test;
                }

                pass?.SetActive(true);
            }
        }
    }

    /// <summary>Starts this map's battle in place of the current scene.</summary>
    public void OnClickIcon()
    {
        if (_property != null)
        {
            Scenes.Load(SceneDefine.GetSceneName(_property.sceneId));
        }
    }
}
