namespace Pelmorva.Game;

/// <summary>A part of the scene that shows texts: when the player picks another language it writes them again at
/// once, shown or hidden, so no label keeps the language before (see <see cref="MyI18N.change"/>).</summary>
public interface IRelabel
{
    void relabel();
}
