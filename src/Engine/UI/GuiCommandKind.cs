/*
 * Tells queued GUI commands apart; Gui.Covers lets points through Label only.
 */
namespace Kerbside.UI;

public enum GuiCommandKind
{
    Label,
    Box,
    Button,
}
