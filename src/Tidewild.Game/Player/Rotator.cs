namespace Tidewild.Game.Player;

/// <summary>Spins its object at a constant rate about its own axes, set when the scene is built or drawn at random.</summary>
public class Rotator : Behaviour
{
    /// <summary>Largest random rate about each axis, degrees per second.</summary>
    private const float MaxRandomRate = 135f;

    public bool random;

    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 direction;

    public override void Start()
    {
        if (random)
        {
            float x = Random.Range(-MaxRandomRate, MaxRandomRate);
            float y = Random.Range(-MaxRandomRate, MaxRandomRate);
            float z = Random.Range(-MaxRandomRate, MaxRandomRate);
            direction = new Vector3(x, y, z);
        }
    }

    public override void Update()
    {
        transform.Rotate(direction * Time.deltaTime, Space.Self);
    }
}
