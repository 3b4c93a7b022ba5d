using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// A choice among text options: the caption shows the selected one; a click opens a list of the options over the
/// rest of the canvas, and a click on an option selects it and closes the list (a click on the drop-down closes it
/// too). The list is built from plain images, buttons and texts in the look set by the Item properties.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> options = new();
    private int value;
    private GameObject? list;

    public event Action<int>? ValueChanged;

    /// <summary>The text that shows the selected option.</summary>
    public Text? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 30f;

    public int ItemFontSize { get; set; } = 18;

    public Color ItemColor { get; set; } = Color.White;

    public Color ItemTextColor { get; set; } = Color.Black;

    public IReadOnlyList<string> Options => options;

    /// <summary>Index of the selected option, kept inside the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The selected option's text, or null without options.</summary>
    public string? SelectedText => value < options.Count ? options[value] : null;

    public bool IsExpanded => list.Exists();

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshCaption();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts);
        RefreshCaption();
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list of options below the drop-down, drawn over everything else on its canvas.</summary>
    public void Show()
    {
        if (IsExpanded || options.Count == 0) return;
        var self = GetComponent<RectTransform>();
        var root = self?.RootCanvas;
        if (self == null || root == null) return;

        Span<Vector3> corners = stackalloc Vector3[4];
        self.GetWorldCorners(corners);
        var rootRt = root.RectTransform;
        var bottomLeft = rootRt.Transform.InverseTransformPoint(corners[0]);
        var bottomRight = rootRt.Transform.InverseTransformPoint(corners[3]);

        list = new GameObject("Dropdown List");
        var listRt = list.AddComponent<RectTransform>();
        GameObject.Scene!.Add(list);
        list.Transform.SetParent(rootRt.Transform, worldPositionStays: false);
        listRt.Pivot = new Vector2(0f, 1f);
        listRt.SizeDelta = new Vector2(MathF.Abs(bottomRight.X - bottomLeft.X), ItemHeight * options.Count);
        list.Transform.LocalPosition = new Vector3(MathF.Min(bottomLeft.X, bottomRight.X), bottomLeft.Y, 0f);
        list.AddComponent<Image>().Color = ItemColor;

        for (int i = 0; i < options.Count; i++)
        {
            var item = new GameObject($"Item {i}: {options[i]}");
            var irt = item.AddComponent<RectTransform>();
            GameObject.Scene!.Add(item);
            item.Transform.SetParent(list.Transform, worldPositionStays: false);
            irt.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            irt.Pivot = new Vector2(0.5f, 1f);
            irt.SizeDelta = new Vector2(0f, ItemHeight);
            irt.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            item.AddComponent<Image>().Color = ItemColor;
            int index = i;
            item.AddComponent<Button>().Clicked += () =>
            {
                Value = index;
                Hide();
            };

            var label = new GameObject("Text");
            var lrt = label.AddComponent<RectTransform>();
            GameObject.Scene!.Add(label);
            label.Transform.SetParent(item.Transform, worldPositionStays: false);
            lrt.Stretch();
            var text = label.AddComponent<Text>();
            text.Value = options[i];
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        if (!list.Exists()) return;
        // Hidden at once so it takes no more pointers; removed at the end of the frame.
        list.SetActive(false);
        list.Destroy();
        list = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void Set(int index, bool notify)
    {
        int v = options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);
        bool changed = v != value;
        value = v;
        RefreshCaption();
        if (changed && notify) ValueChanged?.Invoke(value);
    }

    private void RefreshCaption()
    {
        if (value >= options.Count) value = Math.Max(0, options.Count - 1);
        if (CaptionText.Exists()) CaptionText.Value = SelectedText ?? "";
    }
}
