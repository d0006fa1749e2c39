using Engine.Core;
using Engine.UI.Graphics;
using Game.Tables;

namespace Game.Features.SignIn;

/// <summary>One day cell of the sign-in page: its amount and the stamp shown once the day has been signed.</summary>
public sealed class SignInItem : MonoBehaviour
{
    public Text? numTxt;
    public GameObject? curDay;
    public int day;

    public void Init(daysloginDesc row)
    {
        numTxt = Transform.Find("Text_Num")?.GameObject.GetComponent<Text>();
        curDay = Transform.Find("Dim_Stamp")?.GameObject;
        day = row.day;
        var amount = row.type == 1 ? Common.ExtendTool.GetFormatCoin(row.reward, 0) : row.reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (numTxt != null) numTxt.Value = "x" + amount;
        if (Transform.Find("icon")?.GameObject.GetComponent<Image>() is { } icon)
            icon.Sprite = Tasks.RewardPay.Sprite(row.type == 1 ? "UIAtlas/Common/jinbid" : "UIAtlas/Common/baoshid") ?? icon.Sprite;
        if (Transform.Find("DayLabel")?.GameObject.GetComponent<Text>() is { } label) Common.ExtendTool.SetText(label, "DayNum", [row.day]);
    }

    /// <summary>The stamp shows when the cycle's sign-ins have reached this day.</summary>
    public void ShowStamp(int signInDays) => curDay?.SetActive(signInDays >= day);
}
