/*
 * Builds six hats from simple meshes under the character's figure and returns them as an array in
 * a fixed order, all hidden. Each hat is one node at the top of the head with its parts as
 * children, so switching that single node shows or hides the whole hat. Whoever wears one
 * activates the entry at its index, so the array's order must stay in step with the catalogue.
 */
using System.Numerics;
using SmoothieSprint.Platform;
using SmoothieSprint.Platform.Rendering;

namespace SmoothieSprint.Content.Templates;

/// <summary>
/// The shop's hats as shapes of their own, in the catalogue's order: straw hat, cherry cap, mint
/// beanie, party cone, top hat and crown. Each sits on the head; only the one worn is shown.
/// </summary>
public static class HatShapes
{
    /// <summary>
    /// Height of each hat's origin in the figure's frame; part offsets count from here, and a
    /// negative y reaches down over the head.
    /// </summary>
    public const float HeadTop = 1.18f;

    public static Node[] Build(Node figure, Material material)
    {
        var hats = new Node[6];
        hats[0] = Hat(figure, "Straw hat", material, (MeshShapes.Cylinder(0.6f, 0.04f, 18, "Brim"), new Vector3(0f, 0f, 0f)), (MeshShapes.Cylinder(0.3f, 0.22f, 14, "Crown"), new Vector3(0f, 0.12f, 0f)));
        hats[1] = Hat(figure, "Cherry cap", material, (MeshShapes.Cylinder(0.36f, 0.16f, 14, "Cap"), Vector3.Zero), (MeshShapes.Box(new Vector3(0.5f, 0.05f, 0.34f), "Visor"), new Vector3(0f, -0.06f, 0.32f)), (MeshShapes.Sphere(0.09f, 8, 6, "Cherry"), new Vector3(0f, 0.12f, 0f)));
        hats[2] = Hat(figure, "Mint beanie", material, (MeshShapes.Sphere(0.37f, 14, 8, "Beanie"), new Vector3(0f, -0.02f, 0f)), (MeshShapes.Sphere(0.12f, 8, 6, "Pompom"), new Vector3(0f, 0.34f, 0f)));
        // Three tiers 0.16 high at centres 0.16 apart stack without gaps, from -0.04 to 0.44, and
        // the ball's lower edge sinks into the last.
        hats[3] = Hat(figure, "Party cone", material, (MeshShapes.Cylinder(0.26f, 0.16f, 12, "Cone 1"), new Vector3(0f, 0.04f, 0f)), (MeshShapes.Cylinder(0.18f, 0.16f, 12, "Cone 2"), new Vector3(0f, 0.2f, 0f)), (MeshShapes.Cylinder(0.1f, 0.16f, 10, "Cone 3"), new Vector3(0f, 0.36f, 0f)), (MeshShapes.Sphere(0.07f, 8, 6, "Tip"), new Vector3(0f, 0.48f, 0f)));
        hats[4] = Hat(figure, "Top hat", material, (MeshShapes.Cylinder(0.46f, 0.04f, 16, "Brim"), Vector3.Zero), (MeshShapes.Cylinder(0.28f, 0.5f, 14, "Tube"), new Vector3(0f, 0.26f, 0f)));
        var crown = Hat(figure, "Crown", material, (MeshShapes.Cylinder(0.33f, 0.16f, 16, "Band"), new Vector3(0f, 0.04f, 0f)));
        var spike = MeshShapes.Box(new Vector3(0.1f, 0.18f, 0.1f), "Spike");
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            // Spikes stand 72 degrees apart and start at y 0.11, just under the band's top at
            // 0.12, so no gap shows.
            LevelLook.AddMesh(crown, "Spike", spike, material, new Vector3(MathF.Cos(angle) * 0.28f, 0.2f, MathF.Sin(angle) * 0.28f));
        }

        hats[5] = crown;
        return hats;
    }

    private static Node Hat(Node figure, string name, Material material, params (Mesh Mesh, Vector3 At)[] parts)
    {
        var hat = LevelLook.AddChild(figure, name, new Vector3(0f, HeadTop, 0f));
        for (int i = 0; i < parts.Length; i++)
        {
            LevelLook.AddMesh(hat, name + " part", parts[i].Mesh, material, parts[i].At);
        }

        // Hidden after its parts are added; the crown still gains its spikes later, while
        // inactive.
        hat.SetActive(false);
        return hat;
    }
}
