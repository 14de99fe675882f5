using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.AnimalSelect;

/// <summary>One skin button of the picker: its face, its name and the status line at its right.</summary>
public sealed class SkinRow
{
    public Image Look = null!;
    public Label Name = null!;
    public Label Status = null!;
    /// <summary>The coin before the price, shown only while the skin has one.</summary>
    public GameObject? Coin;
}

/// <summary>
/// Marks the skin picker from the store every frame: the skin the animal wears into play, the
/// skins already bought and the price of the rest, the skin being previewed; and, while an
/// unbought skin is previewed, says why Play waits.
/// </summary>
public class SkinMarks : Component
{
    public const string InUse = "IN USE";
    public const string Owned = "OWNED";

    public PlyrScript_89 Screen = null!;
    /// <summary>Rows of each animal's picker, by animal and skin number.</summary>
    public List<SkinRow[]> Rows = new();
    public GameObject PlayHint = null!;

    protected override void OnLateUpdate()
    {
        int a = PlyrScript_89.activeObjectIdx;
        bool previewing = Screen.TextureBuybtn.GameObject.ActiveSelf;
        if (a >= 0 && a < Rows.Count)
        {
            int worn = Store.GetInt(PrefKeys.Materials(a));
            var rows = Rows[a];
            for (int s = 0; s < rows.Length; s++)
            {
                var row = rows[s];
                bool inUse = s == worn, previewed = previewing && s == Screen.colorTexture, owned = Store.GetInt(PrefKeys.PlayerColor(a, s)) == 1;
                row.Look.Color = inUse ? Palette.Sand : Palette.Secondary;
                row.Look.Border = previewed ? Palette.Coin : inUse ? Palette.SandText : Palette.Border;
                row.Look.BorderWidth = previewed ? 4f : 2f;
                row.Name.Color = row.Status.Color = inUse ? Palette.SandText : Palette.Text;
                row.Status.Text = inUse ? InUse : owned ? Owned : Screen.texturePrice[s].ToString(CultureInfo.InvariantCulture);
                if (!inUse && !owned) row.Status.Color = Palette.Coin;
                row.Coin?.SetActive(!inUse && !owned);
            }
        }
        PlayHint.SetActive(previewing && Screen.playButton.GameObject.ActiveSelf && !Screen.playButton.Interactable);
    }
}
