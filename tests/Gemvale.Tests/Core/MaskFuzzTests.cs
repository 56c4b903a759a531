using System.Text;
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Storage;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Core;

/// <summary>
/// Saved masks damaged at random (seeded, so a failing case repeats): whatever the text, the field starts;
/// a mask it cannot use is dropped with the cast error and the picture starts clean next time, and a mask it
/// takes still leaves a picture that can be painted to the end.
/// </summary>
public sealed class MaskFuzzTests : FieldTest
{
    private const int Seed = 20261224;
    private const int CaseCount = 300;

    /// <summary>Characters a damaged JSON text plausibly gains: its own syntax, digits, letters of its words.</summary>
    private const string Noise = "{}[],:\"0123456789-.eE truefalsnuWidthHg_xy\\";

    public static IEnumerable<object[]> Cases => Enumerable.Range(0, CaseCount).Select(i => new object[] { i });

    /// <summary>A 4 x 4 picture of four 2 x 2 parts in two colours, the first part painted and finished.</summary>
    private static ImageDataSO Picture()
    {
        var image = Pictures.Picture(4, 4, (x, y) => Pictures.Palette[(x + y) % 2], 2, 2);
        image.RewardsForEachSector = Enumerable.Repeat(new Reward(RewardType.Coins, 5), 4).ToArray();
        image.SectorsToFinish = [2u, 2u];
        return image;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedMaskIsEitherDroppedCleanlyOrLeavesAPictureThatCanBeFinished(int number)
    {
        var random = new Random(Seed + number);
        var image = Picture();
        StoreValidState(image);
        string key = new[] { image.StateKey, image.PartFinishedKey, image.GemGroupKey }[random.Next(3)];
        string damaged = Mutate(Prefs.GetString(key), random);
        Prefs.SetString(key, damaged);
        PrefsLoader.ResetCacheForTests();

        var field = FieldFixture.Open(image);
        Step();

        string cast = $"[PrefsLoader] Can not cast ({key}) to (MaskHolder`1)";
        Assert.DoesNotContain(Errors, e => e.Contains("Exception"));
        if (Errors.Contains(cast))
        {
            Assert.True(field._loadErrorText!.GameObject.ActiveInHierarchy, $"no notice for {damaged}");
            Assert.False(Prefs.HasKey(key));
            // Started again, the picture begins without the dropped mask and without another error.
            PlayerLoop.Reset();
            PersistentSceneObject.ForgetIds();
            PrefsLoader.ResetCacheForTests();
            field = FieldFixture.Open(image);
            Step();
            Assert.False(field._loadErrorText!.GameObject.ActiveInHierarchy);
            Assert.Single(Errors, e => e.Contains("Can not cast"));
        }
        else
        {
            Assert.DoesNotContain(Errors, e => e.Contains("Can not cast"));
            Assert.False(field._loadErrorText!.GameObject.ActiveInHierarchy);
        }
        PaintToTheEnd(field);
        Assert.Equal(1f, image.GetProgressInGame());
        Assert.Equal(image.cells.Length, image.FinishedParts());
        Assert.Equal(image.cells.Length, Prefs.GetInt(SaveKeys.FinishedParts(image.Name).Name));
    }

    private static void StoreValidState(ImageDataSO image)
    {
        image.ResetState();
        var first = image.cells[0];
        for (int x = first.min.X; x <= first.max.X; x++)
            for (int y = first.min.Y; y <= first.max.Y; y++)
                image._state[x, y] = image.partFinished[x, y] = true;
        image.gemGroup[3, 3] = 1;
        image.Save();
        Prefs.SetInt(SaveKeys.FinishedParts(image.Name).Name, 1);
    }

    /// <summary>
    /// One to three edits of the kinds a torn write, a bad editor or a bit flip leave behind: about half break
    /// the text, the rest change what it says (values flipped or renumbered, names recased, space added).
    /// </summary>
    private static string Mutate(string text, Random random)
    {
        var s = new StringBuilder(text);
        int edits = random.Next(1, 4);
        for (int i = 0; i < edits && s.Length > 0; i++)
        {
            int at = random.Next(s.Length);
            switch (random.Next(10))
            {
                case 0:
                    s.Remove(at, 1);
                    break;
                case 1:
                    s.Insert(at, Noise[random.Next(Noise.Length)]);
                    break;
                case 2:
                    s.Length = at;
                    break;
                case 3:
                    int length = random.Next(1, Math.Min(24, s.Length - at) + 1);
                    s.Insert(at, s.ToString(at, length));
                    break;
                case 4:
                    // Another size in one of the dimensions, or another row count.
                    var size = random.Next(2) == 0 ? "\"Width\":4" : "\"Height\":4";
                    s.Replace(size, size[..^1] + random.Next(-1, 9), 0, s.Length);
                    break;
                case 5:
                    Flip(s, random, "true", "false");
                    break;
                case 6:
                    Flip(s, random, "false", "true");
                    break;
                case 7:
                    // A digit of a stored value (a gem pack index, or a dimension) becomes another.
                    var digits = Enumerable.Range(0, s.Length).Where(k => char.IsAsciiDigit(s[k])).ToList();
                    if (digits.Count > 0)
                        s[digits[random.Next(digits.Count)]] = (char)('0' + random.Next(10));
                    break;
                case 8:
                    s.Replace(random.Next(2) == 0 ? "Width" : "Height", random.Next(2) == 0 ? "WIDTH" : "height");
                    break;
                default:
                    int gap = s.ToString().IndexOf(',', at);
                    if (gap >= 0)
                        s.Insert(gap + 1, " \n\t");
                    break;
            }
        }
        return s.ToString();
    }

    /// <summary>Turns one occurrence of <paramref name="from"/>, picked at random, into <paramref name="to"/>.</summary>
    private static void Flip(StringBuilder s, Random random, string from, string to)
    {
        string text = s.ToString();
        var found = new List<int>();
        for (int k = text.IndexOf(from, StringComparison.Ordinal); k >= 0; k = text.IndexOf(from, k + 1, StringComparison.Ordinal))
            found.Add(k);
        if (found.Count == 0)
            return;
        int at = found[random.Next(found.Count)];
        s.Remove(at, from.Length).Insert(at, to);
    }

    /// <summary>Paints every part not finished yet through the field's own path, the camera left out so no flight holds it up.</summary>
    private void PaintToTheEnd(GameField field)
    {
        field.SetInitials(field._raycaster, field._pen, null);
        var image = field.ImageData;
        for (int part = 0; part < image.cells.Length; part++)
        {
            var cell = image.cells[part];
            if (image.partFinished[cell.min.X, cell.min.Y])
                continue;
            field.MoveCameraToPart(field.GemMatrix[cell.min.X, cell.min.Y]);
            Paint(field, part);
            Step();
        }
    }
}
