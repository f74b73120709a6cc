using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Traffic;

/// <summary>A colour swatch: its object's name is its colour index ("0" to "13"); pressing it paints the chosen vehicle. The colour is not saved.</summary>
public class ChangeMaterials : Component
{
    /// <summary>One material per vehicle, indexed like the saved "CarID".</summary>
    public List<Material> materials = new();

    /// <summary>The swatch colours, indexed 0 to 13.</summary>
    public List<Color> newcolor = new();

    /// <summary>Paints the chosen vehicle's material in this swatch's colour; a swatch named otherwise changes nothing.</summary>
    public void changeCol()
    {
        for (int i = 0; i <= 13; i++)
        {
            if (Name != i.ToString(System.Globalization.CultureInfo.InvariantCulture)) continue;
            int car = Store.GetInt(SavedKeys.CarID);
            if (car < 0 || car >= materials.Count || i >= newcolor.Count) return;
            materials[car].Color = newcolor[i];
        }
    }
}
