using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>The free gift's clock: started by the first game over ever, due five whole hours after the last gift.</summary>
public sealed partial class GUIScript
{
    public bool freeGift;
    public int timeleftHour;
    public int timeleftMinute;
    public string timeleftMin = "00";
    public DateTime currentDate;

    /// <summary>Works out at game over whether the gift is due and how long is left; the panel shows the result.</summary>
    public void updateGiftClock()
    {
        var clock = Runtime.Services.DeviceClock;
        if (StoredSettings.ReadInt(Store, SettingsKeys.FirstPlay) == 0)
        {
            StoredMoment.StartGiftClock(Store, clock);
        }

        currentDate = clock.LocalNow;
        if (StoredSettings.ReadInt(Store, SettingsKeys.FirstPlay) == 1)
        {
            var stored = StoredMoment.ReadGiftClock(Store, clock, Log);
            var elapsed = currentDate - stored;
            var h = (int)elapsed.TotalHours;
            var m = elapsed.Minutes;
            timeleftHour = 4 - h;
            timeleftMinute = 59 - m;
            if (timeleftHour < 0 || (timeleftHour == 0 && timeleftMinute < 0))
            {
                freeGift = true;
            }
        }

        timeleftMin = timeleftMinute > 9 ? timeleftMinute.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0" + timeleftMinute.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
