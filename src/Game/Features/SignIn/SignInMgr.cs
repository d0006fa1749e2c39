using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Player;

namespace Game.Features.SignIn;

/// <summary>
/// Whether today's sign-in is taken, from the preference "signInDateTime". The time is stored in the round-trip form
/// so it reads back on any machine; a value in the older culture-bound form is still read when it parses.
/// </summary>
public sealed class SignInMgr
{
    public DateTime signInDateTime;
    public bool IsSignIn;

    public static SignInMgr g_Instance => GetInstance();

    public static SignInMgr GetInstance() => World.Current.Services.GetOrAdd(static () =>
    {
        var mgr = new SignInMgr();
        mgr.InitSignInDateTime();
        return mgr;
    });

    /// <summary>
    /// Reads the last sign-in. Days are calendar days in local time: the same day of a later month is another day.
    /// A new player has no preference and the day stays open until they sign in (nothing is written here).
    /// </summary>
    public void InitSignInDateTime()
    {
        IsSignIn = false;
        if (!PlayerPrefs.HasKey(PrefKeys.SignInDateTime)) return;
        var text = PlayerPrefs.GetString(PrefKeys.SignInDateTime);
        if (!TryParseStored(text, out signInDateTime))
        {
            Log.Warning($"the stored sign-in time \"{text}\" cannot be read; today's sign-in stays open");
            return;
        }
        IsSignIn = signInDateTime.Date == Application.Clock.Now.Date;
    }

    /// <summary>The round-trip form first, then the older forms of this machine's culture and of the invariant one.</summary>
    public static bool TryParseStored(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
        {
            if (value.Kind == DateTimeKind.Utc) value = value.ToLocalTime();
            return true;
        }
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value);
    }

    /// <summary>The form written: local time, round-trip, culture-independent.</summary>
    public static string FormatStored(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Marks today as taken, and writes the preference through at once so a crash cannot give the day back.</summary>
    public void SaveSignInDateTime()
    {
        signInDateTime = Application.Clock.Now;
        PlayerPrefs.SetString(PrefKeys.SignInDateTime, FormatStored(signInDateTime));
        PlayerPrefs.Save();
        IsSignIn = true;
    }

    /// <summary>
    /// The page's state check: a new cycle after seven sign-ins on an open day, at least 1 once today is taken, and
    /// the row of the current day (the last row beyond the table).
    /// </summary>
    public static int CheckState(PlayerData record, bool isSignIn, int rowCount)
    {
        if (!isSignIn && record.signInDays >= 7) record.signInDays = 0;
        if (isSignIn && record.signInDays <= 0) record.signInDays = 1;
        if (rowCount <= 0) return -1;
        return record.signInDays < rowCount - 1 ? record.signInDays : rowCount - 1;
    }
}
