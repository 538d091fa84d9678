/*
 * Builds models of characters and animals by adding boxes to a Figure placed at given feet and
 * yaw, then returning its Model. Characters start from a painted skin design, turned into texels
 * by SkinOf and posed by Figure.FromSkin; the animals and the statue start from a bare Figure and
 * tone textures made in code. Parts that follow a limb are laid out unposed, then given that
 * limb's joint and rotation, so positions, pivots and angles must be changed together. Character
 * counts skins from 1, so number 1 reads the first design.
 */
using Pelterra.ArtGen.Skins;
using Pelterra.ArtGen.Skins.Characters;

namespace Pelterra.ArtGen.Builders;

/// <summary>The characters and animals that appear in the mod pictures, built from skin-mapped and
/// plain boxes in skin pixels.</summary>
public static class Creatures
{
    private static Vector3 H(string hex) => Rgb.Hex(hex);

    private static Texels SkinOf(ISkinDesign design)
    {
        // The bitmap is disposed on return, so only the texels made from it leave this method.
        using var bitmap = SkinTextures.Paint(design);
        return Texels.FromBitmap(bitmap);
    }

    /// <summary>The cat in boots: feathered hat, ears, a curling tail and a rapier in the right hand.</summary>
    public static Model BootedCat(Vector3 feet, float yaw, bool swordRaised = true, float scale = 1f)
    {
        // These angles are read again below for the ears, hat, boot cuffs and rapier, which is
        // what keeps them on the moving limbs.
        var pose = new Pose
        {
            RightArmPitch = swordRaised ? 165 : 20,
            RightArmSpread = swordRaised ? 24 : 8,
            LeftArmPitch = 0,
            LeftArmSpread = 18,
            RightLegPitch = 10,
            LeftLegPitch = -12,
            HeadYaw = 0,
        };
        var f = Figure.FromSkin(SkinOf(new BootedCat()), feet, yaw, pose, scale);
        var neck = new Vector3(0, 24, 0);
        var headTurn = Figure.Rotation(pose.HeadPitch, pose.HeadYaw);
        // Ears stand up through the hat brim.
        f.Plain(new(2.5f, 3, 1.5f), new(-2.6f, 33.2f, 1), H("#E9963A"), neck, headTurn);
        // Centred at 33.2 and 3 high, an ear reaches 34.7, above the brim's top at 33.3.
        f.Plain(new(2.5f, 3, 1.5f), new(2.6f, 33.2f, 1), H("#E9963A"), neck, headTurn);
        // A wide cavalier hat with the brim tilted and a big white plume sweeping back.
        var hatFrame = Figure.Rotation(-6, 0, 8) * headTurn;
        f.Plain(new(16, 1, 15), new(0, 32.8f, 0), H("#4A2A4A"), neck, hatFrame);
        f.Plain(new(9, 4, 9), new(0.5f, 35, -0.5f), H("#3A1E3A"), neck, hatFrame);
        // The band is 0.2 wider than the crown, so it stands 0.1 proud on each side instead of
        // sharing the crown's surface.
        f.Plain(new(9.2f, 1, 9.2f), new(0.5f, 33.8f, -0.5f), H("#E1B53A"), neck, hatFrame);
        var white = H("#FFFFFF");
        var cream = H("#ECE8F0");
        // Over the steps y falls from 1 to -0.8 while z runs to -1, so the plume climbs first,
        // then bends back and down.
        f.Chain(new(4, 36, 0), [
            (new(0.1f, 1, -0.35f), 4, white), (new(0.1f, 0.8f, -0.8f), 4, white), (new(0.1f, 0.2f, -1), 4, cream),
            (new(0.1f, -0.35f, -1), 3.5f, cream), (new(0.1f, -0.8f, -0.7f), 3, H("#D23A3A")),
        ], 3.2f, 1.2f, hatFrame, neck);
        // Boot cuffs flare out over the knees.
        f.Plain(new(5.2f, 2.2f, 5.2f), new(-2, 7.5f, 0), H("#8A5428"), new(-2, 12, 0), Figure.Rotation(pose.RightLegPitch));
        // Each cuff turns about its own hip at y 12 by its own leg's pitch; the legs swing in
        // opposite directions.
        f.Plain(new(5.2f, 2.2f, 5.2f), new(2, 7.5f, 0), H("#8A5428"), new(2, 12, 0), Figure.Rotation(pose.LeftLegPitch));
        // Tail: three segments curling up behind.
        f.Plain(new(2, 2, 6), new(0, 10, -5), H("#E9963A"), new(0, 10, -2), Figure.Rotation(-25));
        // Every tail segment has its own pivot and angle and does not inherit the one before, so
        // moving one means refitting its neighbours by hand.
        f.Plain(new(2, 7, 2), new(0, 15, -8.5f), H("#B8651E"), new(0, 12, -8.5f), Figure.Rotation(15));
        f.Plain(new(2, 3, 2), new(0, 20, -9.5f), H("#F6EEE2"), new(0, 18, -9.5f), Figure.Rotation(25));
        // The rapier, held in the right hand: the blade continues the arm.
        var arm = Figure.Rotation(pose.RightArmPitch, 0, -pose.RightArmSpread);
        var shoulder = new Vector3(-6, 22, 0);
        f.Plain(new(1, 1.2f, 5), new(-6, 10.5f, 0), H("#E1B53A"), shoulder, arm, glow: 0.1f);
        f.Plain(new(1.2f, 3, 1.2f), new(-6, 9, 0), H("#4A2A14"), shoulder, arm);
        // Laid out as if the arm hung straight down, the blade spans y 9.5 to -10.5, its upper end
        // inside the grip; the turn about the shoulder then carries it along with the arm.
        f.Plain(new(0.8f, 20, 0.8f), new(-6, -0.5f, 0), H("#E4EAF0"), shoulder, arm, glow: 0.15f);
        return f.Model;
    }

    /// <summary>Death: the hooded reaper holding a long scythe.</summary>
    public static Model Reaper(Vector3 feet, float yaw, float scale = 1f)
    {
        // Only the hood reads this pose again. The scythe has its own fixed place and tilt, so new
        // arm angles do not move it.
        var pose = new Pose { RightArmPitch = 50, RightArmSpread = 6, LeftArmPitch = 40, LeftArmSpread = -6, HeadPitch = -6 };
        var f = Figure.FromSkin(SkinOf(new Reaper()), feet, yaw, pose, scale);
        // The hood's peak and the robe's hem widen the silhouette.
        f.Plain(new(9, 3, 9), new(0, 33.5f, -0.5f), H("#1C1A22"), new(0, 24, 0), Figure.Rotation(pose.HeadPitch));
        // The peak leans 20 degrees further than the hood below it: -6 becomes -26.
        f.Plain(new(6, 3, 4), new(0, 36, -2), H("#1C1A22"), new(0, 24, 0), Figure.Rotation(pose.HeadPitch - 20));
        // No pivot or rotation here: the hem stands still, from the ground to y 5.
        f.Plain(new(11, 5, 7), new(0, 2.5f, 0), H("#18161E"));
        // The scythe: a tall shaft held across the body, the blade sweeping from its top.
        var shaft = Matrix4x4.CreateRotationZ(0.25f);
        // All scythe parts share this pivot and tilt, which keeps them joined. Before the tilt the
        // shaft spans y -3 to 43, and the fitting at 42 ends level with its top.
        f.Plain(new(1.4f, 46, 1.4f), new(-9, 20, 8), H("#3A2A1E"), new(-9, 20, 8), shaft);
        f.Plain(new(2, 2, 2), new(-9, 42, 8), H("#8A8A90"), new(-9, 20, 8), shaft);
        var steel = H("#C8CED6");
        f.Chain(new(-9, 41.5f, 8), [
            (new(1, 0.15f, 0), 4, steel), (new(1, -0.15f, 0), 4, steel), (new(1, -0.5f, 0), 4, steel),
            (new(0.8f, -0.9f, 0), 3.5f, steel), (new(0.4f, -1, 0), 3, H("#F4F6FA")),
        ], 2.6f, 0.8f, shaft, new(-9, 20, 8), glow: 0.2f);
        return f.Model;
    }

    /// <summary>A pink farm animal on four short legs.</summary>
    public static Model Pig(Vector3 feet, float yaw)
    {
        var f = new Figure(feet, yaw);
        var pink = Texels.Tones(8, 121, (H("#F0A0A8"), 5), (H("#E48C96"), 3), (H("#F6B6BC"), 2));
        Texels[] body = [pink, pink, pink, pink, pink, pink];
        f.Box(new(10, 8, 16), new(0, 10, 0), body);
        // The face gets its own copy of the pink texels, because the same pink object covers the
        // body, the legs and the rest of the head; eyes drawn on it would show up there too.
        var face = new Texels(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                face.Set(x, y, pink[x, y].AsVector3());
            }
        }

        face.Set(1, 3, H("#FFFFFF")); face.Set(2, 3, H("#1A1A1A"));
        face.Set(5, 3, H("#1A1A1A")); face.Set(6, 3, H("#FFFFFF"));
        f.Box(new(8, 8, 8), new(0, 13, 11), [face, pink, pink, pink, pink, pink]);
        // The head ends at z 15 and the snout spans 14.9 to 16.1, so it sinks in slightly and
        // leaves no gap.
        f.Plain(new(4, 3, 1.2f), new(0, 11, 15.5f), H("#E07884"));
        foreach (var (x, z) in new[] { (-3f, 5f), (3f, 5f), (-3f, -5f), (3f, -5f) })
        {
            // Legs run from y 0 to 6, where the belly begins (10 less half of 8).
            f.Box(new(4, 6, 4), new(x, 3, z), body);
        }

        f.Model.ShadowRadius = 0.7f;
        return f.Model;
    }

    /// <summary>A dark eight-legged lurker whose eyes glow at night.</summary>
    public static Model Spider(Vector3 feet, float yaw, float eyeGlow, float scale = 1.4f)
    {
        var f = new Figure(feet, yaw, scale);
        var shell = Texels.Tones(8, 131, (H("#3A3036"), 5), (H("#2A2228"), 3), (H("#4A3E44"), 2));
        Texels[] s = [shell, shell, shell, shell, shell, shell];
        f.Box(new(12, 8, 12), new(0, 7, -6), s);
        // The two body boxes meet at z 0: the rear one spans -12 to 0, this one 0 to 8.
        f.Box(new(8, 8, 8), new(0, 7, 4), s);
        foreach (var (x, y) in new[] { (-2.5f, 8.5f), (2.5f, 8.5f), (-1f, 9.8f), (1f, 9.8f) })
        {
            // Each eye spans z 7.85 to 8.35, so it pokes through the head's front at 8.
            f.Plain(new(1.6f, 1.4f, 0.5f), new(x, y, 8.1f), H("#FF3A2A"), glow: eyeGlow);
        }

        for (var i = 0; i < 4; i++)
        {
            foreach (var side in new[] { -1, 1 })
            {
                // Leg roots step backwards along the body: z is 2, -1.5, -5 and -8.5.
                var z = 2 - i * 3.5f;
                // Roll drops the outer end; yaw goes 0.5, 0.2, -0.1, -0.4 radians from first pair
                // to last. Multiplying by side mirrors both for the other flank.
                var r = Matrix4x4.CreateRotationZ(-side * 0.8f) * Matrix4x4.CreateRotationY(side * (0.5f - i * 0.3f));
                // The box is 16 long and centred 11 out, so its inner end lies at 3, exactly the
                // pivot: the leg swings from its root.
                f.Box(new(16, 2, 2), new(side * 11, 7, z), s, new(side * 3, 7, z), r);
            }
        }

        // Scaled by hand to match the figure's size: 1.54 at the default scale of 1.4.
        f.Model.ShadowRadius = 1.1f * scale;
        return f.Model;
    }

    /// <summary>A statue of a villager carved in stone: big head and nose, long robe, arms folded.</summary>
    public static Model VillagerStatue(Vector3 feet, float yaw, float scale)
    {
        var f = new Figure(feet, yaw, scale);
        Texels Stone(int w, int h, int seed) => StoneTexels(w, h, seed);
        // Faces come in pairs sized w by h, d by h and w by d, the first being the front. One call
        // uses six consecutive seeds, so the callers' bases lie 10 apart to keep the boxes'
        // patterns distinct.
        Texels[] Faces(int w, int h, int d, int seed) =>
            [Stone(w, h, seed), Stone(w, h, seed + 1), Stone(d, h, seed + 2), Stone(d, h, seed + 3), Stone(w, d, seed + 4), Stone(w, d, seed + 5)];
        f.Box(new(8, 22, 6), new(0, 11, 0), Faces(8, 22, 6, 140));
        var head = Faces(8, 10, 8, 150);
        var face = Stone(8, 10, 150);
        for (var x = 1; x < 7; x++)
        {
            // Darkens row 2 to 70% as a brow, leaving the outermost column on each side untouched.
            face.Set(x, 2, face[x, 2].AsVector3() * 0.7f);
        }

        face.Set(1, 4, H("#6E6E70")); face.Set(6, 4, H("#6E6E70"));
        face.Set(2, 4, H("#8A8A8C")); face.Set(5, 4, H("#8A8A8C"));
        head[0] = face;
        f.Box(new(8, 10, 8), new(0, 27, 0), head);
        f.Box(new(2, 4, 2), new(0, 24, 5), Faces(2, 4, 2, 160));
        // The folded arms span z 2 to 6 and the robe's front is at 3, so they are sunk 1 deep and
        // stick out 1 past each side.
        f.Box(new(10, 4, 4), new(0, 16, 4), Faces(10, 4, 4, 170));
        f.Model.ShadowRadius = 0;
        return f.Model;
    }

    public static Texels StoneTexels(int w, int h, int seed)
    {
        var t = new Texels(w, h);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The tone depends only on position and seed. Below 0.2 is dark, above 0.85 light,
                // and the rest, both limits included, is the middle grey.
                var r = Hash.Unit(x, y, 0, seed);
                t.Set(x, y, H(r < 0.2f ? "#8E8E90" : r > 0.85f ? "#B4B4B6" : "#A2A2A4"));
            }
        }

        return t;
    }

    /// <summary>Any of the nine catalogue characters, standing.</summary>
    public static Model Character(int skinNumber, Vector3 feet, float yaw, Pose? pose = null, float scale = 1f) =>
        Figure.FromSkin(SkinOf(SkinTextures.Designs[skinNumber - 1]), feet, yaw, pose ?? Pose.Standing, scale).Model;
}
