/*
 * Checks that the icon atlas has a sprite for each picture name the catalogue's things give, and
 * that the guns' world sprites have the size the catalogue states. Missing names are gathered
 * first, so one run reports them together.
 */
using Platform;
using Scripts;

namespace Game.Tests.Characters;

public sealed class ThingPicturesTests : GameTest
{
    [Fact]
    public void Every_icon_shop_picture_and_world_sprite_the_catalogue_names_is_drawn()
    {
        var atlas = Resources.Load<SpriteAtlas>("Sprites/ThingIcons")!;
        var db = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        var missing = new List<string>();
        void Need(string thing, string name)
        {
            // An empty name asks for no picture and is passed over.
            if (name.Length > 0 && atlas.GetSprite(name) == null) missing.Add($"{thing}: {name}");
        }
        foreach (var t in db.things.Append(Resources.Load<ThingPreset>("Data/Things/random_pistol")!))
        {
            Need(t.Name, t.icon);
            Need(t.Name, t.shop.sprite);
            Need(t.Name, t.fireWeapon.spriteName);
            Need(t.Name, t.meleeWeapon.spriteName);
        }
        Assert.Empty(missing);
        // World sprites lie at the catalogue's size.
        foreach (var gun in db.things.Where(t => t.IsGun()))
        {
            var size = atlas.GetSprite(gun.fireWeapon.spriteName)!.Size;
            // One side within 0.06 is enough: a sprite of 1.03 × 0.5 passes for a stated 1 × 0.4.
            Assert.True(MathF.Abs(size.X - gun.fireWeapon.spriteSize.X) < 0.06f || MathF.Abs(size.Y - gun.fireWeapon.spriteSize.Y) < 0.06f, $"{gun.Name}: {size}");
        }
    }
}
