using System.Collections;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// The free gift: its clock (started by the first game over ever, due five whole hours after the last gift),
/// the present that comes up in front of the camera, shakes to a drum roll and opens on its amount, and the
/// coins counted into the HUD one per frame.
/// </summary>
public sealed partial class GUIScript
{
    /// <summary>Hours and minutes between two gifts, counted in whole minutes.</summary>
    private const int GiftWaitMinutes = 5 * 60;

    public bool freeGift;
    public int timeleftHour;
    public int timeleftMinute;
    public string timeleftMin = "00";
    public DateTime currentDate;

    /// <summary>The wrapped present (scene data).</summary>
    public Template? kado;

    /// <summary>The copy of <see cref="kado"/> while the gift is presented.</summary>
    public GameObject? present;

    public bool kadoMove;
    public float targetKado = 4.2f;
    public float targetVariable = 4.2f;
    public int winAmount;
    public bool showWinAmount;
    public int coinsEarned;
    public bool showEarned;

    /// <summary>The coin picture beside the amount.</summary>
    public GuiStyle? styleMoney;

    private readonly CachedNumberText _winText = new(string.Empty, string.Empty);
    private Sequence? _giftSequence;

    /// <summary>Works out at game over whether the gift is due and how long is left; the panel shows the result.</summary>
    public void UpdateGiftClock()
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

            // Whole minutes, so a clock set back by part of an hour still reads hours and 0–59 minutes.
            var left = GiftWaitMinutes - 1 - (long)(currentDate - stored).TotalMinutes;
            left = Math.Clamp(left, int.MinValue / 2, int.MaxValue / 2);
            timeleftHour = (int)Math.Floor(left / 60.0);
            timeleftMinute = (int)(left - (timeleftHour * 60L));
            if (left < 0)
            {
                freeGift = true;
            }
        }

        timeleftMin = timeleftMinute > 9 ? timeleftMinute.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0" + timeleftMinute.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The present comes up in front of the camera, shakes to a drum roll and opens on 70 to 149 coins. The coins
    /// and the moment of this gift are stored together at the end; a restart before then gives nothing and the
    /// gift stays due.
    /// </summary>
    public IEnumerator showGift()
    {
        hideGui = true;
        var cam = (mainCam ?? camm)?.Transform;
        if (kado is not null && cam is not null)
        {
            present = Instantiate(kado, cam.Position + (cam.Forward * 10f), Quaternion.Identity);
            present.Transform.SetParent(cam);
            present.Transform.LocalScale = new Vector3(targetKado);
        }

        targetVariable = 4.2f;
        PlaySound(_addMoneySound);
        yield return Wait.Seconds(0.7f);

        kadoMove = true;
        shakeKado();
        yield return Wait.Seconds(0.2f);

        PlaySound(_drumRoll);
        yield return Wait.Seconds(0.8f);

        kadoMove = false;
        if (present is not null)
        {
            foreach (var r in present.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                r.Enabled = false;
            }
        }

        showWinAmount = true;
        var amount = Random.Range(70, 150);
        winAmount = amount;
        yield return Wait.Seconds(2f);

        hideGui = false;
        showWinAmount = false;
        if (present is not null)
        {
            Destroy(present);
            present = null;
        }

        // One write for both: a quit between two writes would lose the coins or give the gift twice.
        var coins = StoredSettings.AddCoins(StoredSettings.ReadMoney(Store, Log), amount, Log);
        var moment = StoredMoment.Encode(Runtime.Services.DeviceClock.LocalNow, Runtime.Services.DeviceClock.UtcOffset);
        Store.Apply(new StoreBatch()
            .SetInt(SettingsKeys.Money, coins)
            .SetString(SettingsKeys.SysString, moment));
        StartCoroutine(addRewardCoins(amount));
        freeGift = false;
    }

    /// <summary>Starts the presentation from the panel's gift button; a second press while it runs does nothing.</summary>
    public void StartGift()
    {
        if (_giftSequence is null)
        {
            _giftSequence = StartCoroutine(showGift());
        }
    }

    /// <summary>
    /// A restart leaves the presentation where it is: nothing is stored, the present goes, and the gift is still
    /// due at the next game over.
    /// </summary>
    private void StopGift()
    {
        if (_giftSequence is not { IsRunning: true })
        {
            return;
        }

        StopCoroutine(_giftSequence);
        kadoMove = false;
        hideGui = false;
        showWinAmount = false;
        if (present is not null)
        {
            Destroy(present);
            present = null;
        }
    }

    /// <summary>Picks a new size for the shaking present every 0.02 s while it shakes.</summary>
    public void shakeKado()
    {
        if (kadoMove)
        {
            targetVariable = Random.Range(2.9f, 3.6f);
            Invoke(nameof(shakeKado), 0.02f);
        }
    }

    /// <summary>
    /// The coins of a gift, already stored with its moment, counted into the HUD one per frame with the coin
    /// sound; the gift row shows them for the rest of the scene.
    /// </summary>
    public IEnumerator addRewardCoins(int aantal)
    {
        yield return null;
        showEarned = true;
        coinsEarned = aantal;
        for (var i = 0; i < aantal; i++)
        {
            money++;
            PlaySound(_addMoneySound);
            yield return null;
        }
    }

    /// <summary>The shaking present eases toward its size of the moment.</summary>
    private void UpdatePresent()
    {
        if (!kadoMove)
        {
            return;
        }

        targetKado = Easing.Approach(targetKado, targetVariable, Math.Min(1f, 10f * Time.DeltaTime));
        if (present is not null)
        {
            present.Transform.LocalScale = new Vector3(targetKado);
        }
    }

    /// <summary>The gift's amount in big outlined figures with the coin beside it, drawn alone while it shows.</summary>
    private void DrawGiftAmount()
    {
        if (!showWinAmount)
        {
            return;
        }

        var amount = new Rect((X / 2) - (Y / 20), (Y / 2) - (Y / 20), Y / 20, Y / 10);
        OutlineText(amount, X / 200, Y / 200, _winText.For(winAmount), styleWinStroke, styleWinText);
        Gui.Box(new Rect((X / 2) - (Y / 14) + (Y / 5), (Y / 2) + (Y / 50) - (Y / 20), Y / 10, Y / 10), string.Empty, styleMoney);
    }
}
