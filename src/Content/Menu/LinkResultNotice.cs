using Kerbside.Core;
using Kerbside.Game.Services;
using Kerbside.UI;

namespace Kerbside.Content.Menu;

/// <summary>After the web link is pressed: tells the player the page is opening, or that it could not be.</summary>
public sealed class LinkResultNotice : Component
{
    public URL? Link;
    public Notice? Notice;

    public void Tell()
    {
        if (Link is null || Notice is null)
            return;
        Notice.Show(Link.Opened ? "Opening the website in your browser…" : "The website could not be opened: no web browser was found.");
    }
}
