/*
 * Draws one frame of the interface with raylib from a list of graphics in painting order. Draw
 * takes the list left ready for it or fills it through Gather, then either goes by the cached
 * layers or passes each item to DrawItem. That sets the scissor, looks up the item's rectangle in
 * _rects and hands it to the text painter or to DrawImage, which picks a shape by sprite name and
 * leaves unmatched names to DrawIcon. Items, rectangles, target size and clip state are shared
 * fields, so gathering must come before drawing.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Pictures;
using MarbleChain.Platform.UI;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

/// <summary>
/// Draws the interface above the game: every canvas's graphics in the order the interface gives,
/// clipped to their scroll views. Buttons read their control's look: lighter hovered, sunk pressed,
/// grey when they cannot be clicked. What stands still is kept in cached pictures (UiPainter.Layers.cs).
/// </summary>
public sealed partial class UiPainter : IDisposable
{
    /// <summary>
    /// A clip at least this wide counts as no clip at all; DrawItem looks only at the width to
    /// decide.
    /// </summary>
    private const float Huge = 1e5f;

    /// <summary>
    /// An item's index here is also its index in _rects, so the list must not be reordered between
    /// Gather and the end of Draw.
    /// </summary>
    private readonly List<UIDrawItem> _items = new();
    private readonly UiTextPainter _text;

    /// <summary>The size in pixels of what this frame is drawn into.</summary>
    private int _targetWidth, _targetHeight;
    private readonly UiPraise _praise;
    /// <summary>
    /// Each entry owns a texture on the graphics card, which Dispose unloads.
    /// </summary>
    private readonly Dictionary<Picture, Texture2D> _pictures = new();

    public UiPainter(Font font, LayerPolicy policy)
    {
        _text = new UiTextPainter(font);
        _praise = new UiPraise(font);
        _layers = new UiLayer[MaxLayers];
        for (int i = 0; i < MaxLayers; i++) _layers[i] = new UiLayer(policy);
        for (int i = 0; i < MaxRuns; i++) _runs[i] = new UiRun();
    }

    /// <summary>When set, every interface text drawn is noted here too.</summary>
    public List<DrawnText>? TextRecord
    {
        get => _text.Record;
        set => _text.Record = value;
    }

    private float _textScale = 1f;

    /// <summary>
    /// Draws the interface: from its cached pictures and the graphics that change when
    /// <see cref="Prepare"/> readied them for this frame, otherwise every graphic afresh.
    /// </summary>
    public void Draw(World world, float time)
    {
        if (!_prepared) Gather(world);
        // Reset before the early return below: left set, the next Draw would skip Gather and find
        // an empty list.
        _prepared = false;
        if (_items.Count == 0) return;
        // Texts are noted by the text painter as it draws them, so while a record is wanted each
        // graphic is drawn afresh; a text shown from a cached picture would be missing from it.
        if (_cached && TextRecord == null) DrawLayered(time);
        else
        {
            for (int i = 0; i < _items.Count; i++) DrawItem(i, time);
            // The last item may have left its scissor open, which would cut whatever is drawn
            // next.
            EndClip();
        }
        _items.Clear();
    }

    /// <summary>This frame's graphics, their rectangles on the screen and the player's text size.</summary>
    private void Gather(World world)
    {
        _textScale = MarbleChain.UI.Options.PlayerOptions.Of(world).TextScale;
        world.UI.Collect(_items);
        _targetWidth = world.Screen.Width;
        _targetHeight = world.Screen.Height;
        // The array grows only when too short, so it can be longer than the list; loops go by
        // _items.Count, not by its length.
        if (_rects.Length < _items.Count) Grow(_items.Count);
        for (int i = 0; i < _items.Count; i++) _rects[i] = ToScreen(_items[i].Canvas, _items[i].Box);
        _cached = false;
    }

    private bool _clipping;
    private CanvasBox _clip;

    /// <param name="part">A button whose glyph moves is drawn in two: <see cref="Face"/> and <see cref="Glyph"/>; <see cref="Whole"/> otherwise.</param>
    private void DrawItem(int index, float time, int part = Whole)
    {
        var item = _items[index];
        bool wantsClip = item.Clip.Width < Huge;
        // The scissor changes only where the clip does, so neighbouring items with the same clip
        // share one.
        if (wantsClip != _clipping || (wantsClip && item.Clip != _clip))
        {
            // Must come before the assignments below, because it ends the old scissor by the old
            // _clipping and then sets that to false.
            EndClip();
            _clipping = wantsClip;
            _clip = item.Clip;
            if (_clipping)
            {
                var r = ToScreen(item.Canvas, item.Clip);
                PixelScissor.Begin((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), _targetHeight);
            }
        }
        var rect = _rects[index];
        // Runs before the veil itself is drawn, so it marks just the texts noted so far; those
        // drawn on top of the veil stay unmarked.
        if (TextRecord is { } record && IsDimmer(item, rect))
            for (int i = 0; i < record.Count; i++) record[i] = record[i] with { Dimmed = true };
        switch (item.Graphic)
        {
            case UIImage image: DrawImage(image, rect, item.Alpha, time, part); break;
            case UIText text:
                // The player's text scale goes only into the preferred size: font size 20 at
                // screen scale 2 and text scale 1.25 gives a size of 40 and a preferred size of
                // 50.
                float size = text.FontSize * item.Canvas.ScreenScale;
                _text.Draw(text, rect, size, size * _textScale, UiShapes.Fade(text.Color, item.Alpha), UiShapes.Fade(text.Outline, item.Alpha));
                break;
        }
    }

    private void EndClip()
    {
        if (_clipping) PixelScissor.End();
        _clipping = false;
    }

    /// <summary>A dark veil over the whole window, such as the one under a dialog: what was drawn before it is not for reading.</summary>
    private bool IsDimmer(UIDrawItem item, Rectangle r) =>
        item.Graphic is UIImage { Sprite: "ui_solid" } image && image.Color.A * item.Alpha >= 100
        && r.X <= 0 && r.Y <= 0 && r.X + r.Width >= _targetWidth && r.Y + r.Height >= _targetHeight;

    private static Rectangle ToScreen(Canvas canvas, CanvasBox box)
    {
        // Canvas y points up and screen y down, so the box's MaxY is its top edge on screen.
        var topLeft = canvas.CanvasToScreen(new Vector2(box.X, box.MaxY));
        float s = canvas.ScreenScale;
        return new Rectangle(topLeft.X, topLeft.Y, box.Width * s, box.Height * s);
    }

    /// <summary>
    /// Only DrawIcon heeds these; the other sprites draw themselves whole whichever part is asked
    /// for.
    /// </summary>
    private const int Whole = 0, Face = 1, Glyph = 2;

    private void DrawImage(UIImage image, Rectangle r, float alpha, float time, int part)
    {
        // The look comes from a button on the image's own game object; an image without one is
        // drawn as Normal.
        var look = image.GameObject.GetComponent<UIButton>()?.State ?? UIButton.Look.Normal;
        var colour = look switch
        {
            UIButton.Look.Highlighted => UiShapes.Shade(image.Color, 1.18f),
            UIButton.Look.Pressed => UiShapes.Shade(image.Color, 0.85f),
            UIButton.Look.Disabled => new Rgba(150, 150, 150, image.Color.A),
            _ => image.Color,
        };
        colour = UiShapes.Fade(colour, alpha);
        // This also skips pictures: one whose image colour has zero alpha stays hidden, though
        // DrawPicture takes no colour.
        if (colour.A == 0) return;
        bool pressed = look == UIButton.Look.Pressed;

        if (image.Picture is PictureSprite sprite)
        {
            DrawPicture(sprite, r, alpha);
            return;
        }
        // Cases handed alpha instead of colour show neither the image's tint nor the button's
        // shading.
        switch (image.Sprite)
        {
            case "ui_solid": UiShapes.Solid(r, colour); break;
            case "ui_panel": UiShapes.Panel(r, colour); break;
            case "ui_button": UiShapes.ButtonFace(r, colour, pressed); break;
            case "ui_home_backdrop": UiBackdrop.Draw(r, alpha, time); break;
            case "ui_marble": UiBackdrop.Marble(Centre(r), MathF.Min(r.Width, r.Height) * 0.5f, colour); break;
            case "ui_map_ground": UiMapArt.Ground(r, alpha, _targetWidth, _targetHeight); break;
            case "ui_trail_dot": UiMapArt.TrailDot(r, colour); break;
            case "ui_level": UiMapArt.Badge(r, colour, pressed); break;
            case "ui_level_locked": UiMapArt.Locked(r, alpha); break;
            case "ui_level_glow": UiMapArt.Glow(r, colour, time); break;
            case "ui_star": UiMapArt.Star(Centre(r), MathF.Min(r.Width, r.Height) * 0.5f, colour); break;
            case "ui_star_slot": UiMapArt.Slot(Centre(r), MathF.Min(r.Width, r.Height) * 0.5f, colour); break;
            case "ui_bar_trough": UiHudArt.Trough(r, colour); break;
            case "ui_bar_fill": UiHudArt.Fill(r, colour, time); break;
            case "ui_rays": UiHudArt.Rays(r, colour, time); break;
            case "ui_coin": PickupGlyphs.Coin(Centre(r), MathF.Min(r.Width, r.Height) * 0.45f, alpha, time); break;
            case "ui_chest": UiHudArt.Chest(Centre(r), MathF.Min(r.Width, r.Height) * 0.5f, alpha, time); break;
            case FocusRing.FocusSprite: UiFocusArt.Ring(r, alpha, time, choice: false); break;
            case FocusRing.ChoiceSprite: UiFocusArt.Ring(r, alpha, time, choice: true); break;
            case "ui_badge":
                // The white disc shows as a rim around the coloured one: in a 100 pixel square the
                // radii are 50 and 42, leaving 8 pixels of white.
                Raylib.DrawCircleV(Centre(r), MathF.Min(r.Width, r.Height) * 0.5f, Pm.From(UiShapes.Fade(new Rgba(255, 255, 255), alpha)));
                Raylib.DrawCircleV(Centre(r), MathF.Min(r.Width, r.Height) * 0.42f, Pm.From(colour));
                break;
            case "ui_hole": UiHowToArt.Hole(r, alpha); break;
            case "ui_input_mouse": UiHowToArt.Mouse(r, alpha); break;
            case "ui_input_keys": UiHowToArt.Keys(r, alpha); break;
            case "ui_input_pad": UiHowToArt.Pad(r, alpha); break;
            case var avatar when avatar.StartsWith(MarbleChain.Platform.Profiles.AvatarLook.SpritePrefix, StringComparison.Ordinal):
                UiAvatarArt.Draw(avatar.AsSpan(MarbleChain.Platform.Profiles.AvatarLook.SpritePrefix.Length), r, colour, alpha);
                break;
            case var pickup when pickup.StartsWith(PickupPrefix, StringComparison.Ordinal):
                // The kind is read from the last character alone, so "ui_pickup_3" gives 3 and the
                // number must be a single digit.
                UiHowToArt.Pickup((Scenes.ItemTemplates.Look)(pickup[^1] - '0'), r, alpha, time);
                break;
            case var praise when praise.StartsWith(PraisePrefix, StringComparison.Ordinal):
                // Read the same way; UiPraise draws nothing for a number outside its list of
                // words.
                _praise.Draw(praise[^1] - '0', r, alpha, _targetHeight);
                break;
            default: DrawIcon(image.Sprite, r, colour, pressed, alpha, time, part); break;
        }
    }

    private const string PraisePrefix = "ui_praise_";
    private const string BoosterPrefix = "ui_booster_";
    private const string PickupPrefix = "ui_pickup_";

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    private static void DrawIcon(string key, Rectangle r, Rgba colour, bool pressed, float alpha, float time, int part)
    {
        // RoundFace returns the same centre and radius whether or not it draws, so a glyph drawn
        // separately lands on its face. For a 100 pixel square at the origin the radius is 47.5
        // and the centre's y 47.5, or 52.5 when pressed.
        var (c, radius) = UiShapes.RoundFace(r, colour, pressed, draw: part != Glyph);
        if (part == Face) return;
        switch (key)
        {
            case "ui_icon_music_on": UiGlyphs.Music(c, radius, alpha, true); break;
            case "ui_icon_music_off": UiGlyphs.Music(c, radius, alpha, false); break;
            case "ui_icon_sound_on": UiGlyphs.Speaker(c, radius, alpha, true); break;
            case "ui_icon_sound_off": UiGlyphs.Speaker(c, radius, alpha, false); break;
            case "ui_icon_pause": UiGlyphs.Pause(c, radius, alpha); break;
            case "ui_icon_settings": UiGlyphs.Gear(c, radius, alpha); break;
            case "ui_icon_star": UiGlyphs.Star(c, radius, alpha); break;
            case "ui_icon_more": UiGlyphs.Tiles(c, radius, alpha); break;
            case "ui_icon_close": UiGlyphs.Cross(c, radius, alpha); break;
            case "ui_icon_back": UiGlyphs.Back(c, radius, alpha); break;
            case "ui_icon_shop": UiHudArt.Shop(c, radius, alpha); break;
            case var booster when booster.StartsWith(BoosterPrefix, StringComparison.Ordinal):
                // The interface's own clock, like every other animated piece: a run of --frames is repeatable.
                PickupGlyphs.Draw(PickupGlyphs.OfBooster(booster[^1] - '0'), c, radius * 0.78f, alpha, time);
                break;
            // Art nobody made yet shows as the same magenta as missing field art.
            default: Raylib.DrawCircleV(c, radius * 0.4f, Pm.From(new Rgba(255, 0, 255))); break;
        }
    }

    /// <summary>A decoded picture (downloaded promotion art), uploaded once.</summary>
    private unsafe void DrawPicture(PictureSprite sprite, Rectangle r, float alpha)
    {
        if (!_pictures.TryGetValue(sprite.Picture, out var texture))
        {
            var pic = sprite.Picture;
            // Pinned so that the garbage collector cannot move the pixels while raylib reads them
            // through the raw pointer.
            fixed (byte* p = pic.Pixels)
            {
                var image = new Image { Data = p, Width = pic.Width, Height = pic.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // Premultiplying writes in place, so it works on a copy and leaves the picture's
                // own pixels as they were. The copy is also what UnloadImage may free; the pinned
                // array belongs to the runtime.
                var copy = Raylib.ImageCopy(image);
                Raylib.ImageAlphaPremultiply(ref copy);
                texture = Raylib.LoadTextureFromImage(copy);
                Raylib.UnloadImage(copy);
            }
            _pictures[sprite.Picture] = texture;
        }
        // The sprite can be a part of its picture, so sprites cut from one picture share its
        // texture.
        var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        // The white tint keeps the picture's colours, and alpha is clamped before the cast to a
        // byte: 0.5 becomes 127.
        Raylib.DrawTexturePro(texture, source, r, Vector2.Zero, 0, Pm.From(new Rgba(255, 255, 255, (byte)(255 * Math.Clamp(alpha, 0, 1)))));
    }

    /// <summary>
    /// Needs raylib's window still open, since unloading textures uses its graphics context.
    /// Clearing the dictionary keeps a second call from unloading the same textures again.
    /// </summary>
    public void Dispose()
    {
        ReleaseLayers();
        foreach (var t in _pictures.Values) Raylib.UnloadTexture(t);
        _pictures.Clear();
    }
}
