using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mail;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Security;
using Skarnveld.Engine.Settings;

namespace Skarnveld.Game.Ui;

/// <summary>
/// Shared helpers of the whole game: geometry on the ground plane (y up, heights ignored), a weighted
/// pick, the nearest of a list, a debug marker, the drop-down's option names and the abuse-report e-mail.
/// </summary>
public static class HelperFunctions
{
    private static readonly RuntimeLocal<Func<MailSettings, MailSender>> _senderFactory = new(static () => static settings => new MailSender(settings));

    /// <summary>Makes the current game's mail sender; tests put in one that trusts their loopback server.</summary>
    internal static Func<MailSettings, MailSender> senderFactory
    {
        get => _senderFactory.Value;
        set => _senderFactory.Value = value;
    }

    public static Vector3 Flatten(Vector3 vector) => new(vector.x, 0f, vector.z);

    public static float FlatDistance(Vector3 vector1, Vector3 vector2)
    {
        var dx = vector1.x - vector2.x;
        var dz = vector1.z - vector2.z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>The unsigned angle in degrees (0 to 180) between the two directions seen from above.</summary>
    public static float FlatAngle(Vector3 vector1, Vector3 vector2) => Vector3.Angle(Flatten(vector1), Flatten(vector2));

    /// <summary>The flat angle, positive when vector2 lies to the left of vector1 seen from above.</summary>
    public static float FlatSignedAngle(Vector3 vector1, Vector3 vector2)
    {
        var angle = FlatAngle(vector1, vector2);
        var turn = (vector1.x * vector2.z) - (vector1.z * vector2.x);
        return turn < 0f ? -angle : angle;
    }

    /// <summary>The point's distance from the line when the direction has unit length (heights kept).</summary>
    public static float FlatPointDistanceFromLine(Vector3 point, Vector3 lineOrigin, Vector3 lineDirection) =>
        Vector3.Cross(lineDirection, point - lineOrigin).Magnitude;

    /// <summary>
    /// Whether a world point lies inside a box, taken into the box's own space (its scale included):
    /// within the centre plus or minus half the size on each axis, faces included. False for no box.
    /// </summary>
    public static bool IsInsideBoxCollider(Vector3 position, BoxCollider? boxCollider)
    {
        if (boxCollider == null)
        {
            return false;
        }

        var local = boxCollider.Transform.InverseTransformPoint(position);
        var center = boxCollider.Center;
        var half = boxCollider.Size * 0.5f;
        return MathF.Abs(local.x - center.x) <= MathF.Abs(half.x)
            && MathF.Abs(local.y - center.y) <= MathF.Abs(half.y)
            && MathF.Abs(local.z - center.z) <= MathF.Abs(half.z);
    }

    /// <summary>
    /// An index picked with a chance proportional to its weight; 0 when no weight is positive. Negative
    /// weights count as 0, and a draw at the very top of the range goes to the last positive weight.
    /// </summary>
    public static int RandomizeByWeight(float[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var sum = 0f;
        foreach (var w in weights)
        {
            sum += Math.Max(w, 0f);
        }

        return sum > 0f ? IndexForDraw(weights, GameRandom.Range(0f, sum)) : 0;
    }

    /// <summary>The index a draw r in [0, sum of positive weights] picks.</summary>
    internal static int IndexForDraw(float[] weights, float r)
    {
        var t = 0f;
        var lastPositive = 0;
        for (var j = 0; j < weights.Length; j++)
        {
            var w = Math.Max(weights[j], 0f);
            if (r - t < w)
            {
                return j;
            }

            if (w > 0f)
            {
                lastPositive = j;
            }

            t += w;
        }

        return lastPositive;
    }

    /// <summary>The element whose object is flatly nearest and strictly nearer than maxDistance; the first of equals.</summary>
    public static T? FlatGetClosest<T>(IReadOnlyList<T>? list, Vector3 position, float maxDistance)
        where T : Component
    {
        if (list is null)
        {
            return null;
        }

        T? closest = null;
        var best = maxDistance;
        foreach (var element in list)
        {
            if (element == null)
            {
                continue;
            }

            var distance = FlatDistance(element.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                closest = element;
            }
        }

        return closest;
    }

    /// <summary>Leaves an empty, named object at a spot, for finding it while debugging.</summary>
    public static GameObject MarkSpot(Vector3 markPosition, Quaternion markRotation, string markName)
    {
        var mark = new GameObject(markName);
        mark.Transform.SetPositionAndRotation(markPosition, markRotation);
        return mark;
    }

    /// <summary>The text of a drop-down option: "" for none, the custom name when given, else the number.</summary>
    public static string GetDropdownOptionName(string[]? customOptionNames, int index)
    {
        if (index == -1)
        {
            return string.Empty;
        }

        if (customOptionNames is not null && index >= 0 && index < customOptionNames.Length)
        {
            return customOptionNames[index];
        }

        return index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A drop-down list inside a window's layout: a toggle that shows the selection and opens the list,
    /// and below it a scroll view of one toggle per option. Choosing another option selects it and closes
    /// the list. The scroll view becomes touch-scroll area 0. The closed, background and selection styles
    /// are accepted for the windows that pass them and not used.
    /// </summary>
    public static void Dropdown(ref int selection, ref bool open, ref Vector2 scrollPosition, float width, float closedHeight, float openMaxHeight, float optionHeight, int firstOption, int numberOfOptions, string[]? customOptionNames, GuiStyle? closedStyle, GuiStyle? backgroundStyle, string scrollbarStyle, GuiStyle? selectionStyle, Rect windowRect)
    {
        _ = (closedStyle, backgroundStyle, selectionStyle);
        open = GuiLayout.Toggle(open, GetDropdownOptionName(customOptionNames, selection), GuiLayout.Width(width), GuiLayout.Height(closedHeight));
        if (!open)
        {
            return;
        }

        var contentHeight = optionHeight * numberOfOptions;
        scrollPosition = GuiLayout.BeginScrollView(scrollPosition, scrollbarStyle, Gui.Skin.VerticalScrollbar, GuiLayout.Width(width), GuiLayout.Height(Math.Min(openMaxHeight, contentHeight)));
        for (var option = firstOption; option < firstOption + numberOfOptions; option++)
        {
            var chosen = GuiLayout.Toggle(option == selection, GetDropdownOptionName(customOptionNames, option), GuiLayout.Width(width), GuiLayout.Height(optionHeight));
            if (chosen && option != selection)
            {
                selection = option;
                open = false;
            }
        }

        GuiLayout.EndScrollView();
        MobileScrolling.SetScrollViewRect(GuiLayout.GetLastRect(), windowRect, 0);
    }

    /// <summary>
    /// Sends a plain-text e-mail with the mail account of the game's settings. The send runs in the
    /// background; the returned handle completes on the main thread, with an empty error only when the
    /// server accepted the message. Line breaks in the recipient or subject are refused.
    /// </summary>
    public static MailSend SendEmail(string recipient, string subject, string body)
    {
        var settings = MailSettings.Read(Runtime.Current.Services.GetOrAdd(SettingsStore.InMemory), ProtectedStore.ForCurrentUser());
        var send = senderFactory(settings).Send(recipient, subject, body);
        send.Completed += static s =>
        {
            if (s.error.Length == 0)
            {
                Log.Info("HF: report mail sent");
            }
        };
        return send;
    }
}
