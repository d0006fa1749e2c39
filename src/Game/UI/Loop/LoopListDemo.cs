using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Graphics;
using Engine.UI.Templates;

namespace Game.UI.Loop;

/// <summary>
/// Fills the demonstration template "UIPrefab/DemoLoopList": a looping list of <see cref="rowCount"/> rows
/// ("Row 1" …) and a carousel of <see cref="cardCount"/> cards whose centred card is named in <see cref="centredLabel"/>.
/// </summary>
public sealed class LoopListDemo : MonoBehaviour
{
    public const float CentredScale = 1.15f;

    public int rowCount = 1000;
    public int cardCount = 10;
    public VerticalScrollMove? list;
    public UICenterOnChild? carousel;
    public Text? centredLabel;
    public Transform? cardTemplate;
    public Transform? trailingSpacer;

    private UiTemplate? _cardSource;
    private UiTemplateNode? _cardNode;
    private Transform? _enlarged;

    /// <summary>One sample row: its label shows the row's number.</summary>
    public sealed class DemoRow : ILoopCell
    {
        public Text? label;
        public int CurIndex = -1;

        public void Init(GameObject go) => label = go.Transform.Find("Label")?.GameObject.GetComponent<Text>();

        public void updateItem(int index)
        {
            CurIndex = index;
            if (label != null) label.Value = $"Row {index + 1}";
        }
    }

    public void SetCardTemplate(UiTemplate template, UiTemplateNode node)
    {
        _cardSource = template;
        _cardNode = node;
    }

    // Cards must exist before the carousel starts and builds its pages.
    protected override void Awake()
    {
        if (carousel != null)
        {
            carousel.startCallback = () =>
            {
                // Cards were added after the trailing spacer, as a page adds its entries: put it back at the end.
                trailingSpacer?.SetAsLastSibling();
                ShowCentred();
            };
            carousel.dragEndCallback = ShowCentred;
        }
        if (cardTemplate?.Parent is not { } grid || _cardSource == null || _cardNode == null)
        {
            Log.Warning($"{Name}: demo carousel has no card template");
            return;
        }
        for (var i = 0; i < cardCount; i++)
        {
            var card = _cardSource.Instantiate(_cardNode, grid);
            card.Name = $"Card{i + 1}";
            if (card.Transform.Find("Face/Label")?.GameObject.GetComponent<Text>() is { } text) text.Value = $"Card {i + 1}";
            card.SetActive(true);
        }
        cardTemplate.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        list?.InitListData<DemoRow>(rowCount);
    }

    private void ShowCentred()
    {
        if (carousel == null) return;
        // The face is scaled, not the card: the row's layout keeps the card's place and size.
        if (_enlarged is { IsDestroyed: false }) _enlarged.LocalScale = Vector3.One;
        var centre = carousel.GetCenterChild();
        _enlarged = centre?.Find("Face");
        if (_enlarged != null) _enlarged.LocalScale = new Vector3(CentredScale, CentredScale, 1f);
        var name = centre?.Find("Face/Label")?.GameObject.GetComponent<Text>()?.Value ?? "";
        if (centredLabel != null) centredLabel.Value = name.Length > 0 ? $"Centred: {name}" : "";
    }
}
