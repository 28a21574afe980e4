using Tidewild.Game.Animals;

namespace Tidewild.Game.Guidance;

/// <summary>
/// The incubator screen's hint while the incubator is not full: what it still holds of each
/// energy it uses against what it needs ("Fill the incubator: energy 12/20, bio-energy 4/20").
/// </summary>
public class IncubatorNeedsText : Behaviour
{
    public Text label = null!;

    private Incubator? _incubator;
    private int _energy = -1, _bio = -1;

    public override void OnEnable()
    {
        _energy = _bio = -1;
    }

    public override void LateUpdate()
    {
        if (_incubator == null)
        {
            _incubator = Object.FindObjectOfType<Incubator>();
            if (_incubator == null)
            {
                return;
            }
        }
        var counts = _incubator.counts;
        int energy = counts != null ? counts[0] : 0;
        int bio = counts != null ? counts[1] : 0;
        if (energy == _energy && bio == _bio)
        {
            return;
        }
        _energy = energy;
        _bio = bio;
        label.text = Describe(_incubator, energy, bio);
    }

    public static string Describe(Incubator incubator, int energy, int bio)
    {
        string energyPart = $"energy {Math.Min(energy, incubator.needEnergy)}/{incubator.needEnergy}";
        string bioPart = $"bio-energy {Math.Min(bio, incubator.needBioEnergy)}/{incubator.needBioEnergy}";
        if (incubator.energyPanel && incubator.bioContainer)
        {
            return "Fill the incubator: " + energyPart + ", " + bioPart;
        }
        return "Fill the incubator: " + (incubator.bioContainer ? bioPart : energyPart);
    }
}
