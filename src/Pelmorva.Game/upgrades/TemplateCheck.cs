using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>A template is data: the tabs and rows made on templates bind their controls, claim their single instance
/// and add their button handlers only on the copies the game uses, never on the template itself (whose handlers
/// every copy would inherit twice).</summary>
static class TemplateCheck
{
    public static bool inTemplate(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.IsTemplate) return true;
        return false;
    }
}
