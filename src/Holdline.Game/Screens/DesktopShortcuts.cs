using Holdline.Engine;
using Holdline.Engine.UI;
using Holdline.Game.Battle;
using Holdline.Game.Data;
using Holdline.Game.Progress;
using Holdline.Game.Screens.Entry;
using Holdline.Game.Screens.Hud;
using Holdline.Game.Screens.MainMenu;
using QuilloSDK.Desktop;
using Vanta;

namespace Holdline.Game.Screens;

/// <summary>
/// The keyboard and window habits of a desktop game, doing what the matching buttons do: Esc backs out of
/// the topmost thing (an ad, a popup, a panel, a result screen's decline once it shows) or pauses and resumes the fight, R reloads, G throws a
/// grenade, 1, 2 and 3 take the class bar's pistols, rifles and shotguns in a fight, M mutes and unmutes;
/// on the hub Left and Right (or the mouse wheel) turn the map pages as the arrows do and Enter plays, and
/// Enter is the controls card's GOT IT; a window that loses the focus or is minimised pauses a running fight,
/// and a video in front of a running fight holds it until the video is gone.
/// </summary>
/// <remarks>
/// Full screen (F11, Alt+Enter) belongs to the desktop program, which owns the window. Keys are read in the
/// update after the engine's input phase, so a key and a click of the same frame act in the order
/// the player made them as far as one frame can tell.
/// </remarks>
public sealed class DesktopShortcuts : Singleton<DesktopShortcuts>
{
    private static readonly Key[] ClassKeys = [Key.Digit1, Key.Digit2, Key.Digit3];

    // A notch of the mouse wheel over the map pages turns one page; a trackpad's run of small steps turns
    // one page per gesture, with a pause before the next.
    private const float WheelPause = 0.25f;
    private float wheel;
    private float wheelReadyAt;

    // The fight this object stopped for an ad in front of it, to start again once the ad is gone.
    private PlayManager? heldForAd;

    /// <summary>
    /// Runs the Esc key's action: closes what is on top, else pauses or resumes the fight, or goes back to the
    /// hub from the tap-to-play screen. True when something happened.
    /// </summary>
    public bool Back()
    {
        var sdk = LiveHostSdk();
        if (sdk?.Overlay != null)
        {
            return sdk.CloseOverlay();
        }

        var popups = SceneObject.FindFirst<PopupManager>();
        if (popups != null && popups.Windows.Count > 0)
        {
            popups.CloseWindow(null);
            return true;
        }

        if (ClosePanel())
        {
            return true;
        }

        var manager = PlayManager.Instance;
        if (manager == null)
        {
            return false;
        }

        var hud = PlayUIController.Instance;

        // A result screen's way out, once it is offered: the defeat's NO THANKS, the wheel's CONTINUE.
        if (hud != null && hud.failPanel is { ActiveInHierarchy: true } && hud.noThanks is { ActiveInHierarchy: true })
        {
            hud.OnClickNoThanks();
            return true;
        }

        if (hud != null && hud.mutiplePanel is { ActiveInHierarchy: true } && hud.buttonContinue is { ActiveInHierarchy: true })
        {
            hud.OnClickSuccessContinue();
            return true;
        }

        switch (manager.gameState)
        {
            case PlayDefine.GameState.Play:
                if (hud != null)
                {
                    hud.OnClickPause();
                }
                else
                {
                    manager.Pause();
                }

                return true;
            case PlayDefine.GameState.Pause:
                if (hud != null)
                {
                    hud.OnClickStay();
                }
                else
                {
                    manager.Resume();
                }

                return true;
            case PlayDefine.GameState.Stay when hud != null && hud.panelTabToPlay is { ActiveInHierarchy: true }:
                // Back from the tap-to-play screen to the hub: the level has not begun, so nothing is counted.
                manager.Exit();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Pauses the fight when one is running (the window lost the player's attention): the battle freezes and
    /// the pause panel shows, as after the pause button, but without the button's interstitial.
    /// </summary>
    public bool PauseFight()
    {
        var manager = PlayManager.Instance;
        if (manager == null || manager.gameState != PlayDefine.GameState.Play)
        {
            return false;
        }

        manager.Pause();
        PlayUIController.Instance?.ShowPausePanel();
        return true;
    }

    /// <summary>Asks the weapon in hand to reload, as the reload button does; only while fighting.</summary>
    public bool Reload()
    {
        if (!Fighting())
        {
            return false;
        }

        NotificationCenter.Instance.Emit(NoticeEvent.TryReloadMagazine);
        return true;
    }

    /// <summary>Throws a grenade (or offers the video for one) as the grenade button does; only while fighting with the button shown.</summary>
    public bool ThrowGrenade()
    {
        var ui = MainUIController.Instance;
        if (!Fighting() || ui == null || ui.buttonGrenaded == null || !ui.buttonGrenaded.ActiveInHierarchy)
        {
            return false;
        }

        ui.OnClickGrenaded();
        return true;
    }

    /// <summary>
    /// Takes the class bar's toggle at <paramref name="slot"/> (0 pistols, 1 rifles, 2 shotguns) as a tap on it
    /// would, only while fighting and only when the class is open; true when the weapon in hand changed class.
    /// </summary>
    public bool TakeClass(int slot)
    {
        var ui = MainUIController.Instance;
        var group = ui?.toggleRifle?.Group;
        if (!Fighting() || group == null || slot < 0 || slot >= group.Toggles.Count)
        {
            return false;
        }

        // The bar's toggles in its order, left to right.
        var toggle = group.Toggles.OrderBy(t => t.Transform.LocalPosition.X).ElementAt(slot);
        if (toggle.IsOn || !toggle.Touchable || !toggle.IsInteractable() || !toggle.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        toggle.IsOn = true;
        return true;
    }

    /// <summary>
    /// Turns the hub's map pages one back (<paramref name="step"/> &lt; 0) or on, as the page arrows do: only
    /// with that arrow shown and nothing over the hub. True when the pages turned.
    /// </summary>
    public bool TurnMapPage(int step)
    {
        var pages = HubReady()?.scenePages;
        var arrow = step < 0 ? pages?.buttonLast : pages?.buttonNext;
        if (pages == null || arrow is not { ActiveInHierarchy: true })
        {
            return false;
        }

        if (step < 0)
        {
            pages.ScrollToLastPage();
        }
        else
        {
            pages.ScrollToNextPage();
        }

        return true;
    }

    /// <summary>
    /// Takes a turn of the mouse wheel: over the hub's map pages, down turns to the next page and up to the one
    /// before. True when the pages turned.
    /// </summary>
    public bool WheelPages(float delta)
    {
        var view = HubReady()?.scenePages?.rect?.SceneObject.RectTransform;
        if (view == null || !view.ScreenRect.Contains(Input.PointerPosition) || GameTime.UnscaledTime < wheelReadyAt)
        {
            wheel = 0f;
            return false;
        }

        wheel += delta;
        if (MathF.Abs(wheel) < 1f)
        {
            return false;
        }

        var step = wheel < 0f ? 1 : -1;
        wheel = 0f;
        wheelReadyAt = GameTime.UnscaledTime + WheelPause;
        return TurnMapPage(step);
    }

    /// <summary>Runs the Enter key's action: the controls card's GOT IT while it is up, else the hub's Play. True when something happened.</summary>
    public bool Confirm()
    {
        if (OpenControlsCard() is { } guide && LiveHostSdk()?.Overlay == null)
        {
            guide.OnClickPassed();
            return true;
        }

        return Play();
    }

    /// <summary>Presses the hub's Play button, when it shows and nothing is over the hub. True when it was pressed.</summary>
    public bool Play()
    {
        var button = HubReady()?.buttonPlay;
        if (button is not { ActiveInHierarchy: true } || button.GetComponent<Button>() is not { } play)
        {
            return false;
        }

        play.Press();
        return true;
    }

    /// <summary>Switches sound and music off together, or back on when both are off.</summary>
    public void ToggleMute()
    {
        var audio = AudioManager.Instance;
        var on = !audio.IsSFXOn() && !audio.IsBgmOn();
        audio.ToggleSFX(on);
        audio.ToggleBgm(on, true);
        MainUIController.Instance?.UpdateAudioToggle();
    }

    protected override void init()
    {
        Application.FocusChanged -= OnFocusChanged;
        Application.FocusChanged += OnFocusChanged;
    }

    protected override void OnUpdate()
    {
        HoldFightUnderAd();
        if (Input.GetKeyDown(Key.Escape))
        {
            Back();
        }

        if (Input.GetKeyDown(Key.R))
        {
            Reload();
        }

        if (Input.GetKeyDown(Key.G))
        {
            ThrowGrenade();
        }

        if (Input.GetKeyDown(Key.M))
        {
            ToggleMute();
        }

        if (Input.GetKeyDown(Key.Left))
        {
            TurnMapPage(-1);
        }

        if (Input.GetKeyDown(Key.Right))
        {
            TurnMapPage(1);
        }

        if (Input.ScrollDelta != 0f)
        {
            WheelPages(Input.ScrollDelta);
        }

        if (Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt))
        {
            Confirm();
        }

        for (var slot = 0; slot < ClassKeys.Length; slot++)
        {
            if (Input.GetKeyDown(ClassKeys[slot]))
            {
                TakeClass(slot);
            }
        }
    }

    protected override void OnDestroy() => Application.FocusChanged -= OnFocusChanged;

    // The panels, topmost first: the battle's controls card (Esc is its GOT IT), then the main menu's: the
    // earnings offer (Esc declines it once declining is offered), the settings, the weapon bag.
    private static bool ClosePanel()
    {
        if (OpenControlsCard() is { } guide)
        {
            guide.OnClickPassed();
            return true;
        }

        var ui = MainUIController.Instance;
        if (ui == null)
        {
            return false;
        }

        var earn = ui.earnPanel;
        if (earn != null && earn.SceneObject.ActiveInHierarchy)
        {
            if (earn.textNoThanks != null && earn.textNoThanks.ActiveInHierarchy)
            {
                earn.OnClickNoThanks();
            }

            return true;
        }

        if (ui.settingPanel != null && ui.settingPanel.ActiveInHierarchy)
        {
            ui.OnClickSetting();
            return true;
        }

        var bag = ui.bagCtrl;
        if (bag != null && bag.SceneObject.ActiveInHierarchy)
        {
            bag.SceneObject.SetActive(false);
            return true;
        }

        return false;
    }

    // The hub when its keys may act: nothing over it (an ad, a popup, a menu panel), and past the new player's
    // spotlight on Play, which asks for the tap itself.
    private static EntryController? HubReady()
    {
        var entry = SceneObject.FindFirst<EntryController>();
        if (entry == null || !entry.SceneObject.ActiveInHierarchy || !DataService.Instance.GuidePassed)
        {
            return null;
        }

        if (LiveHostSdk()?.Overlay != null || SceneObject.FindFirst<PopupManager>() is { Windows.Count: > 0 })
        {
            return null;
        }

        var ui = MainUIController.Instance;
        if (ui != null && ((ui.earnPanel != null && ui.earnPanel.SceneObject.ActiveInHierarchy)
            || (ui.settingPanel != null && ui.settingPanel.ActiveInHierarchy)
            || (ui.bagCtrl != null && ui.bagCtrl.SceneObject.ActiveInHierarchy)))
        {
            return null;
        }

        return entry;
    }

    // The guide while its controls card is up.
    private static Guide.GuideController? OpenControlsCard() =>
        Guide.GuideController.Instance is { operationGuide: { ActiveInHierarchy: true } } guide ? guide : null;

    // An ad in front of the fight takes the keys as it takes the clicks.
    private static bool Fighting() =>
        PlayManager.Instance is { } manager && manager.gameState == PlayDefine.GameState.Play && LiveHostSdk()?.Overlay == null;

    /// <summary>
    /// A video asked for in a fight (the grenade's, the infinite weapon's) fills the window as a phone's ad
    /// takes the screen: the fight stands still under it, not losing hearts to walkers the player cannot see,
    /// and goes on when the ad is gone.
    /// </summary>
    private void HoldFightUnderAd()
    {
        var manager = PlayManager.Instance;
        var adUp = LiveHostSdk()?.Overlay is { Kind: HostAdKind.Rewarded };
        if (adUp && manager != null && manager.gameState == PlayDefine.GameState.Play)
        {
            manager.Pause();
            heldForAd = manager;
        }
        else if (!adUp && heldForAd != null)
        {
            if (heldForAd.Alive() && ReferenceEquals(heldForAd, manager) && manager.gameState == PlayDefine.GameState.Pause)
            {
                manager.Resume();
            }

            heldForAd = null;
        }
    }

    private static DesktopHostSdk? LiveHostSdk() => DesktopHostSdk.Live;

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            PauseFight();
        }
    }
}
