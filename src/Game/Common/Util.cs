using System.Globalization;
using System.Numerics;
using Engine.Core;
using Game.Tables;

namespace Game.Common;

/// <summary>Text, number, time and parenting helpers shared by every screen.</summary>
public static class Util
{
    // Table cells and saved texts are written with '.' decimals whatever the machine's settings, so numbers
    // are read the same way everywhere (the game also runs with invariant globalisation).
    private static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    /// <summary>
    /// The text of a translation key in the player's language. With <paramref name="formatStr"/> (even an empty one) the text is a
    /// format whose {0}, {1} … take the arguments, so doubled braces collapse.
    /// </summary>
    public static string GetTransLationText(string key, object?[]? formatStr = null) =>
        TableMgr.GetInstance().GetTranslationText(key, formatStr);

    /// <inheritdoc cref="GetTransLationText"/>
    public static string GetTranslationStr(string key, object?[]? formatStr = null) => GetTransLationText(key, formatStr);

    /// <summary>
    /// "mm:ss"; minutes keep growing past two digits (6000 s is "100:00"). A countdown below zero (the free-bonus
    /// timer rests at -1) reads "00:00" rather than "00:-01".
    /// </summary>
    public static string ChageSecondsToMinutes(int Scened)
    {
        Scened = Math.Max(0, Scened);
        return string.Format(Numbers, "{0:D2}:{1:D2}", Scened / 60, Scened % 60);
    }

    /// <summary>"hh:mm:ss"; below zero reads "00:00:00".</summary>
    public static string ChageSecondsbyMinutes(int Scened)
    {
        Scened = Math.Max(0, Scened);
        return string.Format(Numbers, "{0:D2}:{1:D2}:{2:D2}", Scened / 3600, Scened % 3600 / 60, Scened % 60);
    }

    /// <summary>0 for empty or missing text; otherwise the text must be a 32-bit integer (it throws when it is not).</summary>
    public static int Str2Int(string? str) =>
        string.IsNullOrEmpty(str) ? 0 : int.Parse(str, NumberStyles.Integer, Numbers);

    public static float Str2Float(string? str) =>
        string.IsNullOrEmpty(str) ? 0f : float.Parse(str, NumberStyles.Float | NumberStyles.AllowThousands, Numbers);

    public static decimal Str2Decimal(string? str) =>
        string.IsNullOrEmpty(str) ? 0m : decimal.Parse(str, NumberStyles.Number | NumberStyles.AllowExponent, Numbers);

    public static string[] Str2StringArray(string? str, char delimiter) =>
        str == null ? [] : str.Split(delimiter);

    /// <summary>An empty array for empty text; otherwise every piece, an empty piece counting as 0 ("3,,5" is 3, 0, 5).</summary>
    public static int[] Str2IntArray(string? str, char delimiter)
    {
        if (string.IsNullOrEmpty(str)) return [];
        var parts = str.Split(delimiter);
        var result = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = Str2Int(parts[i]);
        return result;
    }

    public static float[] Str2FloatArray(string? str, char delimiter)
    {
        if (string.IsNullOrEmpty(str)) return [];
        var parts = str.Split(delimiter);
        var result = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = Str2Float(parts[i]);
        return result;
    }

    /// <summary>Every piece as a list, an empty piece counting as 0; empty text gives a single 0.</summary>
    public static List<int> Str2IntList(string? str, char delimiter)
    {
        var parts = (str ?? "").Split(delimiter);
        var result = new List<int>(parts.Length);
        foreach (var p in parts) result.Add(Str2Int(p));
        return result;
    }

    /// <summary>Puts <paramref name="child"/> under <paramref name="parent"/> at its origin, unrotated, at scale 1.</summary>
    public static void SetParent(GameObject child, GameObject parent) => AddChild(parent.Transform, child.Transform, true, true);

    public static void SetParent(Transform child, Transform parent) => AddChild(parent, child, true, true);

    /// <summary>
    /// Parents <paramref name="child"/> under <paramref name="parent"/> with no local rotation; its local position and
    /// scale are kept unless asked to reset (to zero and to 1).
    /// </summary>
    public static void AddChild(Transform parent, Transform child, bool resetPosition, bool resetScale)
    {
        var pos = child.LocalPosition;
        var scale = child.LocalScale;
        child.SetParent(parent, false);
        child.LocalRotation = Quaternion.Identity;
        child.LocalPosition = resetPosition ? Vector3.Zero : pos;
        child.LocalScale = resetScale ? Vector3.One : scale;
    }

    public static void AddChild(GameObject parent, GameObject child, bool resetPosition, bool resetScale) =>
        AddChild(parent.Transform, child.Transform, resetPosition, resetScale);
}
