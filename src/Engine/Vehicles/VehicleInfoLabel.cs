using Kerbside.Core;
using Kerbside.UI;

namespace Kerbside.Vehicles;

/// <summary>Shows the package's info label (<see cref="VehiclePhysics.ShowInfo"/>) in a UI text, hidden while it is empty.</summary>
public sealed class VehicleInfoLabel : Component
{
    /// <summary>The text that shows the line; the text on the same object when left empty.</summary>
    public Text? Label;

    /// <summary>Every frame: the label reads the current line and shows only while there is one.</summary>
    protected override void Update()
    {
        Label ??= GetComponent<Text>();
        if (Label is null)
            return;
        var line = Engine.Vehicles.InfoText;
        if (Label.Value != line)
            Label.Value = line;
        Label.Enabled = line.Length > 0;
    }
}
