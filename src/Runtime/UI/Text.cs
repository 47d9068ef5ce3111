/*
 * Breaks a string into measured lines and draws them inside the node's rectangle. Layout compares
 * its inputs with those of the last pass and, when one differs, refills the lists of lines and
 * widths through Wrap, searching for the size when best fit is on. Draw, UsedFontSize and Lines go
 * through Layout first, so they see current lines. Emit places each copy of a line: shadow, then
 * outline, then the text on top.
 */
using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>
/// A text: font size in units, colour, alignment, wrapping, best fit, optional outline and shadow.
/// Lines are laid out once per change, so drawing an unchanged text allocates nothing.
/// </summary>
[LayoutName("Text")]
public class Text : Graphic
{
    /// <summary>How the host measures text; set by the desktop host to its real font.</summary>
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();

    [SerializeField] private string m_Text = "";
    public int fontSize = 28;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public float lineSpacing = 1f;
    public Color outlineColor = Color.Clear;
    public float outlineWidth = 1.5f;
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(2, -2);

    public Text() { raycastTarget = false; }

    public string text
    {
        get => m_Text;
        set { m_Text = value ?? ""; }
    }

    // Layout cache.
    private string? _laidText;
    private Vector2 _laidSize;
    private int _laidFont;
    private FontStyle _laidStyle;
    private HorizontalWrapMode _laidWrap;
    private bool _laidFit;
    private float _laidSpacing;
    private int _laidMin, _laidMax;
    /// <summary>
    /// Filled together by AddLine: the width at an index belongs to the line at that index, and the
    /// next Wrap clears both.
    /// </summary>
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private float _usedSize;

    /// <summary>The font size used after best fit.</summary>
    public float UsedFontSize { get { Layout(); return _usedSize; } }

    /// <summary>The laid-out lines (for tests and measuring).</summary>
    public IReadOnlyList<string> Lines { get { Layout(); return _lines; } }

    public float PreferredWidth => Measurer.Measure(m_Text, fontSize, fontStyle == FontStyle.Bold);

    private float LineAdvance(float size) => size * 1.18f * lineSpacing;

    private void Layout()
    {
        var size = Rect.Size;
        // Alignment, colours and offsets are not compared because Draw reads them afresh; a new
        // field that affects wrapping or size must be compared here and copied below.
        if (_laidText == m_Text && _laidSize == size && _laidFont == fontSize && _laidStyle == fontStyle && _laidWrap == horizontalOverflow
            && _laidFit == resizeTextForBestFit && _laidSpacing == lineSpacing && _laidMin == resizeTextMinSize && _laidMax == resizeTextMaxSize)
            return;
        _laidText = m_Text; _laidSize = size; _laidFont = fontSize; _laidStyle = fontStyle; _laidWrap = horizontalOverflow;
        _laidFit = resizeTextForBestFit; _laidSpacing = lineSpacing; _laidMin = resizeTextMinSize; _laidMax = resizeTextMaxSize;

        if (!resizeTextForBestFit)
        {
            _usedSize = fontSize;
            Wrap(fontSize, size.X);
            return;
        }
        // Largest size that fits the box, never below the minimum.
        int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize);
        int best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            // With limits 10 and 40 the first try is 25; if it fits, 26 to 40 remain and 33 is
            // next. If nothing fits, best stays at the minimum.
            if (Fits(mid, size)) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        _usedSize = best;
        // Fits overwrites the lines and the last size tried may not be the best one, so the text
        // is wrapped again.
        Wrap(best, size.X);
    }

    private bool Fits(int fs, Vector2 box)
    {
        Wrap(fs, box.X);
        if (_lines.Count * LineAdvance(fs) > box.Y + 0.5f) return false;
        foreach (var w in _widths) if (w > box.X + 0.5f) return false;
        return true;
    }

    private void Wrap(float fs, float maxWidth)
    {
        _lines.Clear(); _widths.Clear();
        var bold = fontStyle == FontStyle.Bold;
        foreach (var para in m_Text.Split('\n'))
        {
            if (horizontalOverflow == HorizontalWrapMode.Overflow || maxWidth <= 0)
            {
                AddLine(para, fs, bold);
                continue;
            }
            var words = para.Split(' ');
            var line = "";
            foreach (var w in words)
            {
                var candidate = line.Length == 0 ? w : line + " " + w;
                // A word goes on an empty line without a check, so one wider than the box is kept
                // whole; during best fit, Fits catches it by its width.
                if (line.Length > 0 && Measurer.Measure(candidate, fs, bold) > maxWidth)
                {
                    AddLine(line, fs, bold);
                    line = w;
                }
                else line = candidate;
            }
            AddLine(line, fs, bold);
        }
    }

    private void AddLine(string s, float fs, bool bold)
    {
        _lines.Add(s);
        _widths.Add(Measurer.Measure(s, fs, bold));
    }

    public override void Draw(DrawList list, in Matrix3x2 world, float alpha)
    {
        if (m_Text.Length == 0) return;
        Layout();
        var r = Rect.LocalRect;
        var adv = LineAdvance(_usedSize);
        var total = _lines.Count * adv;
        var col = EffectiveColor(alpha);
        var bold = fontStyle == FontStyle.Bold;
        // TextAnchor counts row by row, three to a row: MiddleRight is 5, so h = 2 (right) and v =
        // 1 (middle).
        int h = (int)alignment % 3, v = (int)alignment / 3;
        // Y grows upwards here: in a box from 0 to 100, a centred block 40 high has its top at
        // (100 + 40) / 2 = 70 and ends at 30.
        float top = v switch { 0 => r.YMax, 1 => r.Y + (r.Height + total) / 2, _ => r.Y + total };
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            // A blank line draws nothing but still counts in total and in i, so its gap stays.
            if (line.Length == 0) continue;
            var w = _widths[i];
            float x = h switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.XMax - w };
            // Half of the spare line height goes above the text: at size 20 and spacing 1 the
            // advance is 23.6, so the first line starts 1.8 below top.
            float y = top - i * adv - (adv - _usedSize) / 2;
            if (shadowColor.A > 0) Emit(list, line, x + shadowOffset.X, y + shadowOffset.Y, world, shadowColor with { A = shadowColor.A * col.A }, bold);
            if (outlineColor.A > 0)
            {
                var oc = outlineColor with { A = outlineColor.A * col.A };
                var o = outlineWidth;
                Emit(list, line, x - o, y, world, oc, bold); Emit(list, line, x + o, y, world, oc, bold);
                Emit(list, line, x, y - o, world, oc, bold); Emit(list, line, x, y + o, world, oc, bold);
            }
            Emit(list, line, x, y, world, col, bold);
        }
    }

    private void Emit(DrawList list, string line, float x, float y, in Matrix3x2 world, Color c, bool bold)
    {
        // The left matrix applies first: the text is flipped in Y and moved to x, y in local space
        // before world.
        var m = new Matrix3x2(1, 0, 0, -1, x, y) * world;
        list.Text(line, _usedSize, bold, m, c);
    }
}
