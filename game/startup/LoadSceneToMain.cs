using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Startup;

/// <summary>The gate's confirm buttons: the age, consent given, and going on without consent.</summary>
public sealed class LoadSceneToMain : Behaviour
{
    /// <summary>Players younger than this are not asked for consent and their data is not collected.</summary>
    public const int consentAge = 16;

    public GameObject? sliderObject;
    public GameObject? canvasToDisable;
    public GameObject? canvasToEnable;
    public GameObject? velmoGUI;

    /// <summary>
    /// The age is stored as chosen; under 16 the game goes on without asking anything else, otherwise the
    /// consent screen comes. The comparison uses the age the player saw on the screen.
    /// </summary>
    public void confirmButton()
    {
        var age = sliderObject?.GetComponent<AgeSlider>()?.ShownValue ?? 0;
        if (age < consentAge)
        {
            Store.Apply(new StoreBatch().SetInt(SettingsKeys.HasChosenAge, 1).SetInt(SettingsKeys.DontCollectPI, 1));
            canvasToDisable?.SetActive(false);
            ShowTitle(true);
            LoadScene(StartupScenes.BootSceneName);
            return;
        }

        StoredSettings.WriteInt(Store, SettingsKeys.HasChosenAge, 1);
        canvasToEnable?.SetActive(true);
        canvasToDisable?.SetActive(false);
    }

    /// <summary>Consent given: the leaderboard is offered from now on.</summary>
    public void confirmButton2()
    {
        StoredSettings.WriteInt(Store, SettingsKeys.CanCollectPi, 1);
        canvasToEnable?.SetActive(false);
        ShowTitle(true);
        LoadScene(StartupScenes.BootSceneName);
    }

    /// <summary>No consent: the game goes on without the leaderboard, and the gate does not ask again.</summary>
    public void confirmWithoutConsent()
    {
        StoredSettings.WriteInt(Store, SettingsKeys.DontCollectPI, 1);
        canvasToEnable?.SetActive(false);
        ShowTitle(true);
        LoadScene(StartupScenes.BootSceneName);
    }

    private void ShowTitle(bool show)
    {
        if (velmoGUI?.GetComponent<bootGUI>() is { } title)
        {
            title.showGUI = show;
        }
    }
}
