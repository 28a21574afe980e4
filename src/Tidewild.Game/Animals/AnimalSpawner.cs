namespace Tidewild.Game.Animals;

/// <summary>
/// Builds an animal from two bodies: the torso of one, the head of the other, legs and tail drawn from
/// either. The torso copy is this object's child and carries every other part.
/// </summary>
public class AnimalSpawner : Behaviour
{
    // A template whose ground point does not move when its attachment point is stretched would loop
    // for ever; past this many 0.01 steps (a vertical scale raised by 10) the legs stay as they are.
    public const int MaxStretchSteps = 1000;
    public const float StretchStep = 0.01f;

    public int index;
    // 0: animal1 gives the torso and animal2 the head; 1: the other way round.
    public int chooseBody;
    public AnimalBody animal1 = null!;
    public AnimalBody animal2 = null!;
    public Transform? bLegGround;
    public Transform? fLegGround;
    public AnimalBody? animal;

    public void Generate()
    {
        Delete();
        if (animal1 != null && animal2 != null)
        {
            SpawnAnimal();
        }
    }

    public AnimalBody SpawnAnimal()
    {
        Delete();
        AnimalBody torso = chooseBody != 0 ? animal2 : animal1;
        AnimalBody body = Instantiate(torso, transform);
        animal = body;
        SpawnLimbs();
        CompensateLegs(body);
        Lift(body);
        return body;
    }

    /// <summary>Removes the current animal within the call, so a rebuild in the same frame never meets it.</summary>
    public void Delete()
    {
        AnimalBody? current = animal;
        if (current == null)
        {
            current = GetComponentInChildren<AnimalBody>();
        }
        if (current == null)
        {
            return;
        }
        DestroyImmediate(current.gameObject);
        animal = null;
        fLegGround = null;
        bLegGround = null;
    }

    /// <summary>The part of a template's name before its first "_"; a name without one is taken whole.</summary>
    public static string AnimalName(string templateName)
    {
        int cut = templateName.IndexOf('_');
        return cut < 0 ? templateName : templateName.Substring(0, cut);
    }

    // Head and name from the other slot, then legs and tail, drawn in the fixed order back legs,
    // front legs, tail.
    private void SpawnLimbs()
    {
        AnimalBody body = animal!;
        AnimalBody donor = chooseBody != 0 ? animal1 : animal2;
        Instantiate(donor.headPrefab, body.headPos);
        body.headName = AnimalName(donor.gameObject.name);

        bool firstBack = Random.Range(0, 2) == 0;
        InstantiateLegs(ref bLegGround,
            firstBack ? animal1.bLegPrefab : animal2.bLegPrefab,
            firstBack ? animal2.bLegPrefab : animal1.bLegPrefab,
            body.rbPos, body.lbPos);

        if (body.lfPos != null)
        {
            bool firstFront = Random.Range(0, 2) == 0;
            InstantiateLegs(ref fLegGround,
                firstFront ? animal1.fLegPrefab : animal2.fLegPrefab,
                firstFront ? animal2.fLegPrefab : animal1.fLegPrefab,
                body.rfPos!, body.lfPos);
        }

        // Only a draw of 0 lets animal1's tail in; otherwise it is animal2's or none.
        bool firstTail = Random.Range(0, 2) == 0;
        GameObject? tail = firstTail && animal1.tailPrefab != null ? animal1.tailPrefab : animal2.tailPrefab;
        if (tail != null && body.tailPos != null)
        {
            Instantiate(tail, body.tailPos);
        }
    }

    private static void InstantiateLegs(ref Transform? ground, GameObject? firstLeg, GameObject? secondLeg, Transform rightPos, Transform leftPos)
    {
        GameObject? leg = firstLeg != null ? firstLeg : secondLeg;
        if (leg == null)
        {
            return;
        }
        ground = GetGround(leg, rightPos);
        Instantiate(leg, leftPos);
    }

    private static Transform? GetGround(GameObject leg, Transform pos)
    {
        GameObject copy = Instantiate(leg, pos);
        Ground? marker = copy.GetComponentInChildren<Ground>();
        return marker == null ? null : marker.transform;
    }

    // Stretches the shorter pair of legs until front and back feet stand level.
    private void CompensateLegs(AnimalBody body)
    {
        if (fLegGround == null || bLegGround == null || animal1 == animal2)
        {
            return;
        }
        Transform back = bLegGround;
        Transform front = fLegGround;
        if (back.position.Y > front.position.Y)
        {
            for (int step = 0; step < MaxStretchSteps && back.position.Y > front.position.Y; step++)
            {
                Stretch(body.rbPos);
                Stretch(body.lbPos);
            }
        }
        else
        {
            for (int step = 0; step < MaxStretchSteps && back.position.Y < front.position.Y; step++)
            {
                Stretch(body.rfPos!);
                Stretch(body.lfPos!);
            }
        }
    }

    private static void Stretch(Transform point)
    {
        point.localScale = point.localScale with { Y = point.localScale.Y + StretchStep };
    }

    // Raises the torso so the back feet rest at the spawner's height; without back legs by 1.5 × the
    // height of the right back attachment point.
    private void Lift(AnimalBody body)
    {
        float d = bLegGround != null
            ? body.transform.position.Y - bLegGround.position.Y
            : 1.5f * body.rbPos.localPosition.Y;
        body.transform.position += new Vector3(0f, MathF.Abs(d), 0f);
    }
}
