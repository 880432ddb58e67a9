using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>The shared looks of the generated art: button colour families, shading and the raised, glossy body.</summary>
public static class ArtStyle
{
    /// <summary>Light, base and lip colours of a button family.</summary>
    public static (Color Light, Color Base, Color Dark) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => (Palette.AccentLight, Palette.Accent, Palette.AccentDark),
        ButtonStyle.Secondary => (Lighten(Palette.Secondary, 0.3f), Palette.Secondary, Palette.SecondaryDark),
        ButtonStyle.Green => (Lighten(Palette.Success, 0.3f), Palette.Success, Palette.SuccessDark),
        ButtonStyle.Red => (Lighten(Palette.Danger, 0.25f), Palette.Danger, Palette.DangerDark),
        _ => (Lighten(Palette.Locked, 0.3f), Palette.Locked, Palette.LockedDark),
    };

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White, amount);

    public static Color Darken(Color c, float amount) => Color.Lerp(c, Color.Black, amount).WithAlpha(c.A);

    /// <summary>
    /// A raised, glossy body: a darker lip <paramref name="lip"/> pixels under the face, a soft shadow, a
    /// thin dark rim, a light-to-base face gradient, a bright top edge and a gloss band.
    /// </summary>
    public static void Raised(SpriteCanvas c, Shape face, float lip, (Color Light, Color Base, Color Dark) colors, Shape? gloss)
    {
        var body = face | face.Offset(0f, lip);
        c.Shadow(body, Palette.Shadow, 0f, 4f, 8f);
        c.Fill(body, colors.Dark);
        c.Border(body, 2.5f, Darken(colors.Dark, 0.25f).WithAlpha(150));
        c.Fill(face.Inflate(-1f), Paint.Vertical(colors.Light, colors.Base, face.Bounds.Y, face.Bounds.YMax));
        c.InnerHighlight(face.Inflate(-1f), Color.White.WithAlpha(120), 4f);
        c.InnerShade(face.Inflate(-1f), colors.Dark.WithAlpha(110), 3f);
        if (gloss is not null)
            c.Fill(gloss, Color.White.WithAlpha(50), BlendMode.Atop);
    }

    /// <summary>A plump star with a rim, a lighter face and a shine, centred at (cx, cy).</summary>
    public static void DrawStar(SpriteCanvas c, float cx, float cy, float radius, Color fill, Color rim)
    {
        float round = radius * 0.11f;
        var outer = Shape.RoundedPolygon(round, Shape.StarPoints(cx, cy, radius - round, (radius - round) * 0.48f, 5, 0));
        c.Shadow(outer, Palette.Shadow, 0, radius * 0.07f, radius * 0.12f);
        c.Fill(outer, rim);
        var inner = outer.Inflate(-radius * 0.09f);
        c.Fill(inner, Paint.Vertical(Lighten(fill, 0.35f), fill, cy - radius, cy + radius * 0.6f));
        c.InnerHighlight(inner, Color.White.WithAlpha(130), radius * 0.06f);
        c.Fill(Shape.Ellipse(cx - radius * 0.2f, cy - radius * 0.25f, radius * 0.16f, radius * 0.09f).Rotate(-35, cx - radius * 0.2f, cy - radius * 0.25f),
            Color.White.WithAlpha(150), BlendMode.Atop);
    }
}
