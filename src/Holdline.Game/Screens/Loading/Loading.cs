using System.Collections;
using Holdline.Engine;
using Holdline.Engine.Tweens;
using Holdline.Engine.UI;
using Vanta;

namespace Holdline.Game.Screens.Loading;

/// <summary>
/// The start-up screen: brings up the services, fades the logo in, loads "Entry" behind the progress
/// bar and lets it activate once the bar is full and the logo has faded out.
/// </summary>
public sealed class Loading : Behaviour
{
    /// <summary>The scene the start-up hands over to.</summary>
    public const string EntrySceneName = "Entry";

    /// <summary>The logo, faded in and out; may be absent.</summary>
    public Image? logo;

    /// <summary>The progress bar (a filled image), hidden until the first report; may be absent.</summary>
    public Image? loadingBar;

    private float loadingProgress;
    private bool everythingReady;

    /// <summary>Percent last reported by the scene switch (0–100).</summary>
    public float LoadingProgress => loadingProgress;

    /// <summary>True once the logo has faded out and "Entry" may activate.</summary>
    public bool EverythingReady => everythingReady;

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        loadingProgress = 0f;
        everythingReady = false;
        InitApp();
        if (logo.Alive())
        {
            logo.Alpha = 0f;
            logo.DoFade(1f, 1f).SetDelay(0.1f);
        }

        if (loadingBar.Alive())
        {
            loadingBar.SceneObject.SetActive(false);
        }

        SceneManager.Instance.EnterSceneAsync(EntrySceneName, OnProgress, () => everythingReady);
        while (loadingProgress < 100f)
        {
            yield return null;
        }

        yield return new WaitForSeconds(0.5f);
        if (loadingBar.Alive())
        {
            loadingBar.SceneObject.SetActive(false);
        }

        if (logo.Alive())
        {
            var fade = logo.DoFade(0f, 1f);
            while (fade.IsActive)
            {
                yield return null;
            }
        }

        everythingReady = true;
    }

    private static void InitApp() => LoadingManager.Instance.Load();

    private void OnProgress(int percent)
    {
        loadingProgress = percent;
        if (loadingBar.Alive())
        {
            loadingBar.SceneObject.SetActive(true);
            loadingBar.FillAmount = loadingProgress / 100f;
        }
    }
}
