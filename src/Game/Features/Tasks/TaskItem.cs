/*
 * Draws one task of a list and pays its reward when the claim button is pressed. Init looks up the
 * child controls once and finds the owning list view; updateItem then loads the task at an index,
 * combines its table row with the player's progress record and stores the outcome in fields.
 * OnClaim pays from those stored fields without reading the table again, so they must describe the
 * row on screen. canReceive links the two: updateItem opens it, and OnClaim closes it before
 * paying.
 */
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Merge.Economy;
using Game.Tables;

namespace Game.Features.Tasks;

/// <summary>A row of a task list: title, description, progress bar and counter, and the claim button with its reward.</summary>
public sealed class TaskItem : ItemCell
{
    /// <summary>Above this player level a claim may be followed by an interstitial.</summary>
    public const int InterstitialFromLevel = 9;
    /// <summary>A draw in 0..99 above this asks for the interstitial (35 %).</summary>
    public const int InterstitialAbove = 64;

    public Text? desc;
    public Text? count;
    public Slider? slider;
    public Button? button;
    public Text? priceText;
    public Image? diamondIconImg;
    /// <summary>
    /// Reward currency, not progress: 1 pays diamonds, 0 pays money.
    /// </summary>
    public int curState;
    public int awardCount;
    public bool canReceive;
    public TaskDesc taskData;
    public TaskListView? parent;
    public Text? m_TaskName;
    public Image? m_Icon;
    public Text? m_GetText;
    public Text? m_GetText1;

    public override void Init(GameObject go)
    {
        base.Init(go);
        var t = go.Transform;
        desc = Find<Text>(t, "desc");
        m_TaskName = Find<Text>(t, "taskName");
        count = Find<Text>(t, "Slider/count");
        m_Icon = Find<Image>(t, "icon");
        slider = Find<Slider>(t, "Slider");
        m_GetText = Find<Text>(t, "GetTxt");
        m_GetText.SetText("GetReward2");
        m_GetText?.GameObject.SetActive(false);
        button = Find<Button>(t, "Button");
        button?.OnClick.AddListener(OnClaim);
        priceText = Find<Text>(t, "Button/priceText");
        diamondIconImg = Find<Image>(t, "Button/DiamondIcon");
        m_GetText1 = Find<Text>(t, "Button/txt");
        m_GetText1.SetText("GetReward1");
        // The list view is expected exactly four levels above the cell. With a shallower hierarchy
        // or no such component there, parent stays null and updateItem hides the row.
        var p = t.Parent?.Parent?.Parent?.Parent;
        parent = p?.GameObject.GetComponent<TaskListView>();
    }

    private static T? Find<T>(Transform t, string path) where T : Component => t.Find(path)?.GameObject.GetComponent<T>();

    public override void updateItem(int index)
    {
        base.updateItem(index);
        // Cleared before the early return, so a hidden cell can't pay the task it showed before.
        canReceive = false;
        // Looked up on each draw, because TaskListView.refresh replaces datas with a newly sorted
        // list.
        var list = DataOf(parent);
        if (list == null || index >= list.Count)
        {
            gameObject?.SetActive(false);
            return;
        }
        gameObject?.SetActive(true);
        taskData = list[index];
        // The cell holds condition first, target second: "3|10" means condition 3, target 10.
        var (condition, target) = TaskMgr.SplitPair(taskData.complete_condition, taskData.ID);
        desc.SetText(TableMgr.CountedKey(taskData.task_desc, target), [target, condition]);
        m_TaskName.SetText(taskData.task_name);
        if (m_Icon != null) m_Icon.Sprite = RewardPay.Sprite("UIAtlas/Task/" + taskData.mission_icon);

        var taken = false;
        var current = 0;
        if (Global.gPlayerData.TaskInfoDic.TryGetValue(taskData.ID, out var record))
        {
            taken = record.IsGet;
            current = record.currentNum;
        }
        // Progress keeps counting past the target, so it is capped for display: 12 of 10 shows
        // (10/10) and a full bar.
        var shown = Math.Min(current, target);
        if (count != null) count.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0}/{1})", shown, target);
        // The cast avoids integer division, so 4 of 10 gives 0.4; a target of 0 leaves the bar
        // empty.
        if (slider != null) slider.Value = target > 0 ? shown / (float)target : 0f;
        // Without a progress record the row can't be claimed, whatever its target.
        canReceive = record != null && !taken && current >= target;

        // Currency kind first, amount second: "2|50" is 50 diamonds, while a kind other than 2
        // pays money.
        var (kind, amount) = TaskMgr.SplitPair(taskData.comm_award, taskData.ID);
        awardCount = amount;
        if (priceText != null) priceText.Value = ExtendTool.GetFormatCoin(amount, 2);
        curState = kind == 2 ? 1 : 0;
        if (diamondIconImg != null)
            diamondIconImg.Sprite = RewardPay.Sprite(kind == 2 ? "UIAtlas/Common/diamond" : "UIAtlas/Common/money");

        if (TaskMgr.IsLocked(taskData, Global.gPlayerData))
        {
            // Locked: nothing to take here, even by a press that bypasses the greyed button.
            canReceive = false;
            if (button != null) button.Interactable = false;
            SetButtonLook(false);
            priceText.SetText("unLock");
            diamondIconImg?.GameObject.SetActive(false);
            m_GetText?.GameObject.SetActive(false);
            button?.GameObject.SetActive(true);
            return;
        }
        // Shows the icon again in case this cell last drew a locked row, which hides it.
        diamondIconImg?.GameObject.SetActive(true);
        if (button != null) button.Interactable = canReceive;
        SetButtonLook(canReceive);
        m_GetText?.GameObject.SetActive(taken);
        button?.GameObject.SetActive(!taken);
    }

    // A claim that cannot be taken yet is greyed, so the claimable rows stand out.
    private void SetButtonLook(bool claimable)
    {
        if (button?.GameObject.GetComponent<Image>() is { } image)
            image.Sprite = RewardPay.Sprite(claimable ? "UIAtlas/Button/btn_green" : "UIAtlas/Button/btn_grey") ?? image.Sprite;
        var rim = claimable ? ClaimRim : GreyRim;
        foreach (var label in new[] { m_GetText1, priceText })
            if (label?.GameObject.GetComponent<Engine.UI.Graphics.Outline>() is { } outline) outline.EffectColor = rim;
    }

    private static readonly Engine.Graphics.Color ClaimRim = new(30 / 255f, 107 / 255f, 31 / 255f);
    private static readonly Engine.Graphics.Color GreyRim = new(84 / 255f, 94 / 255f, 110 / 255f);

    /// <summary>
    /// Prefers the page's list view of the same runtime type over the one found above the cell, and
    /// falls back to the latter when neither matches.
    /// </summary>
    private static List<TaskDesc>? DataOf(TaskListView? view)
    {
        if (view == null) return null;
        if (UITask.taskListView != null && UITask.taskListView.GetType() == view.GetType()) return UITask.taskListView.datas;
        if (UITask.taskListView2 != null && UITask.taskListView2.GetType() == view.GetType()) return UITask.taskListView2.datas;
        return view.datas;
    }

    /// <summary>The claim: pays the reward with its effect, marks the task taken and tells the page and the red points.</summary>
    public void OnClaim()
    {
        Audio.SoundMgr.GetInstance().Play2DSound(AudioType.umenucl01, false, 1f);
        if (!canReceive) return;
        // Closed before paying, so a second press before the next redraw pays nothing.
        canReceive = false;
        var record = Global.gPlayerData;
        if (curState == 1) RewardPay.Diamonds(awardCount, RewardPay.Counter(UITask.Inst, diamonds: true));
        else RewardPay.Money(awardCount, RewardPay.Counter(UITask.Inst, diamonds: false));
        // Marked before the events go out, so a redraw they cause finds the task taken.
        if (record.TaskInfoDic.TryGetValue(taskData.ID, out var task)) task.IsGet = true;
        EventManager.Trigger(EventEnum.RefreshTaskList, taskData);
        EventManager.Trigger(EventEnum.RefreshTaskRedPoint);
        // Level 10 is the first that can draw; at lower levels the random number isn't even
        // requested.
        if (record.m_iPlayerLv > InterstitialFromLevel && GameRandom.Range(0, 100) > InterstitialAbove)
            AdsManager.instance?.ShowInterstitialAd(null);
    }
}
