using Glimmerun.Engine;

namespace Glimmerun.Flow;

/// <summary>A number shown in a text, rewritten only when the number or the text changed.</summary>
public sealed class ShownNumber
{
    int value;
    string label = "";

    public void Show(UIText? text, int number)
    {
        if (text is null) return;
        if (label.Length == 0 || number != value)
        {
            value = number;
            label = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (!ReferenceEquals(text.Text, label)) text.Text = label;
    }
}
