/*
 * Carries answers from native code to the game. A JSON text enters at recieveMessageFromAndroid,
 * TryDecode splits it into a number and a text, and Dowork picks the On method, which invokes the
 * slot of that name on VunoSDKInterface.Instance if one is set. Gift and blocked-word answers pack
 * several values into the text and are decoded a second time first. One living instance is shared
 * through _instance, which InitCallback, Awake and ResetInstance write under _lock.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>
/// Receives the channel SDK's answers on the object "TeskReceive", decodes them and calls the
/// interface's slots. A message that does not decode is one error line and calls nothing.
/// </summary>
public sealed class VunoSDKCallback : Behaviour, INativeMessageReceiver
{
    /// <summary>
    /// Used both to find a scene's receiver and to name a new one, so either way the object is
    /// reachable under the same name.
    /// </summary>
    public const string ReceiverName = "TeskReceive";
    /// <summary>
    /// The key a native message has to match exactly, spelling and case included. It is a literal,
    /// so renaming the method would leave the key as it is.
    /// </summary>
    public const string EntryPoint = "recieveMessageFromAndroid";

    // Enough of a rejected message to recognise it, never a megabyte of it.
    private const int ExcerptLength = 120;

    /// <summary>
    /// Can still refer to a destroyed component, so InitCallback and Awake test IsAlive and not
    /// just null.
    /// </summary>
    private static VunoSDKCallback? _instance;
    /// <summary>
    /// A lock can be taken again by the thread that holds it. InitCallback relies on this if
    /// AddComponent runs Awake while the lock is held.
    /// </summary>
    private static readonly object _lock = new();

    private readonly Dictionary<string, Action<string>> _entryPoints;

    /// <summary>
    /// Filled in the constructor because a field initialiser cannot refer to an instance method.
    /// </summary>
    public VunoSDKCallback() => _entryPoints = new Dictionary<string, Action<string>>(StringComparer.Ordinal) { [EntryPoint] = recieveMessageFromAndroid };

    /// <summary>True while a user is logged in.</summary>
    public bool IsLogin { get; set; }

    public IReadOnlyDictionary<string, Action<string>> MessageEntryPoints => _entryPoints;

    /// <summary>The one receiver; a scene's "TeskReceive" object supplies it, otherwise one is made. It survives scene loads.</summary>
    public static VunoSDKCallback InitCallback()
    {
        lock (_lock)
        {
            // A destroyed instance does not match, so a new receiver is looked for or made in its
            // place.
            if (_instance is { IsAlive: true })
                return _instance;
            var world = SdkHost.RequireWorld();
            var existing = world.FindObject(ReceiverName);
            if (existing is null)
            {
                var go = world.CreateObject(ReceiverName);
                _instance = go.AddComponent<VunoSDKCallback>();
            }
            else
            {
                // An object of that name without a receiver gets one: native code addresses it by name.
                _instance = existing.GetComponent<VunoSDKCallback>() ?? existing.AddComponent<VunoSDKCallback>();
            }
            // Awake makes the same call; repeating it covers a scene's receiver that is found
            // before its Awake has run.
            world.DontDestroyOnLoad(_instance.GameObject);
            return _instance;
        }
    }

    /// <summary>
    /// Drops only the reference; the object itself stays in its world.
    /// </summary>
    internal static void ResetInstance()
    {
        lock (_lock)
            _instance = null;
    }

    protected override void Awake()
    {
        lock (_lock)
        {
            // No instance, a dead one or this component itself all fail this test, and this
            // component then becomes the shared one.
            if (_instance is { IsAlive: true } && _instance != this)
            {
                // A scene opened again brings its receiver again; the first one keeps the log-in state.
                Destroy(GameObject);
                // Leaves before DontDestroyOnLoad, so the duplicate is not marked to outlive its
                // scene.
                return;
            }
            _instance = this;
        }
        World.DontDestroyOnLoad(GameObject);
    }

    public void recieveMessageFromAndroid(string data)
    {
        if (!TryDecode(data, out int type, out string msg, out string? error))
        {
            Log.Error($"SDK message rejected ({error}): {Excerpt(data)}");
            return;
        }
        Dowork(type, msg);
    }

    /// <summary>
    /// Expects an already decoded message. A number without a case is ignored and leaves no log
    /// line.
    /// </summary>
    public void Dowork(int Type, string msg)
    {
        switch (Type)
        {
            case FromAndroid.InitSDKSuccessful:
                Log.Info("Korvi InitSDKSuccessful ================================= ZorvSDK =============================== 调用成功");
                OnInitSDKSuccessful();
                break;
            case FromAndroid.InitSDKFail:
                Log.Info("Korvi InitSDKFail ================================= ZorvSDK =============================== 调用失败");
                OnInitSDKFail();
                break;
            case FromAndroid.LoginSuccess:
                Log.Info("Korvi LoginSuccess=================================ZorvSDK===============================调用成功");
                OnLoginSuccess();
                // Assigned after the slot has run, so a log-in handler cannot count on finding
                // this id in GetUid yet.
                SDKManager.Instance.GetUid = msg;
                Log.Info("uid为" + SDKManager.Instance.GetUid);
                break;
            case FromAndroid.LoginFail:
                Log.Info("Korvi LoginFail====================================ZorvSDK===============================调用失败");
                OnLoginFail();
                break;
            case FromAndroid.onRedeemResult:
                // Here msg is itself a JSON text inside the outer JSON. If it does not decode, the
                // slot is not called.
                if (TryDecodeRedeem(msg, out int propNumber, out string propType, out string inner, out string? redeemError))
                    OnRedeemResult(propNumber, propType, inner);
                else
                    Log.Error($"SDK gift answer rejected ({redeemError}): {Excerpt(msg)}");
                break;
            case FromAndroid.onResult:
                OnRewardVideo(msg);
                break;
            case FromAndroid.onResourceResult:
                OnResourceResult(msg);
                break;
            case FromAndroid.LogOut:
                OnLoginOut();
                break;
            case FromAndroid.onSwitchAccount:
                OnSwitchAccount();
                break;
            case FromAndroid.GameArchive:
                OnGameArchiveResult(msg);
                break;
            case FromAndroid.OnSelectResult:
                if (TryDecodeBlockedWords(msg, out bool reqSuccess, out bool isContain))
                    OnBlockedWordsResult(reqSuccess, isContain);
                else
                    Log.Error($"SDK blocked-word answer rejected (needs two of True / False joined by \"_\"): {Excerpt(msg)}");
                break;
        }
    }

    /// <summary>
    /// The slot is read when the answer arrives, so a handler set after the request still gets it;
    /// with no handler the answer is dropped.
    /// </summary>
    public void OnInitSDKSuccessful() => VunoSDKInterface.Instance.OnInitSDKSuccessful?.Invoke();

    public void OnInitSDKFail() => VunoSDKInterface.Instance.OnInitSDKFail?.Invoke();

    public void OnLoginSuccess()
    {
        // Held in a local so that the null test and the call use the same delegate.
        var handler = VunoSDKInterface.Instance.OnLoginSuccess;
        // Without a handler IsLogin keeps its value, even though the log-in was reported as
        // successful.
        if (handler is null)
            return;
        handler();
        // Set once the handler has returned: the handler itself still sees the old value, and an
        // exception from it leaves the flag unchanged.
        IsLogin = true;
    }

    public void OnLoginFail() => VunoSDKInterface.Instance.OnLoginFail?.Invoke();

    public void OnLoginOut() => VunoSDKInterface.Instance.OnLoginOut?.Invoke();

    public void OnSwitchAccount() => VunoSDKInterface.Instance.OnSwitchAccount?.Invoke();

    public void OnRewardVideo(string code) => VunoSDKInterface.Instance.OnRewardVideo?.Invoke(code);

    public void OnRedeemResult(int propNumber, string propType, string msg) =>
        VunoSDKInterface.Instance.OnRedeemResult?.Invoke(propNumber, propType, msg);

    public void OnResourceResult(string msg) => VunoSDKInterface.Instance.OnResourceResult?.Invoke(msg);

    public void OnGameArchiveResult(string msg) => VunoSDKInterface.Instance.OnGameArchiveResult?.Invoke(msg);

    public void OnBlockedWordsResult(bool reqSuccess, bool isContain) =>
        VunoSDKInterface.Instance.OnBlockedWordsResult?.Invoke(reqSuccess, isContain);

    /// <summary>
    /// Returns true only when both type and msg were read; otherwise error holds the reason that
    /// the caller puts in its log line.
    /// </summary>
    private static bool TryDecode(string? data, out int type, out string msg, out string? error)
    {
        type = 0;
        msg = "";
        if (string.IsNullOrEmpty(data))
            return Fail(out error, "empty");
        try
        {
            using var document = JsonDocument.Parse(data);
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on an array or a bare value, which
            // the catch below does not cover, so the kind is tested first.
            if (root.ValueKind != JsonValueKind.Object)
                return Fail(out error, "not a JSON object");
            if (!root.TryGetProperty("type", out var typeElement))
                return Fail(out error, "no \"type\"");
            if (!root.TryGetProperty("msg", out var msgElement))
                return Fail(out error, "no \"msg\"");
            // The number may come bare or in quotes: 7 and "7" both give the text 7. Other kinds
            // give null and are rejected below.
            string? typeText = typeElement.ValueKind switch
            {
                JsonValueKind.Number => typeElement.GetRawText(),
                JsonValueKind.String => typeElement.GetString(),
                _ => null,
            };
            // The text is parsed as written, with a leading sign as the only extra allowed. So -7
            // passes, while 7.0, 7e0, " 7" and 3000000000 are rejected.
            if (typeText is null || !int.TryParse(typeText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out type))
                return Fail(out error, "\"type\" is no 32-bit whole number");
            // An empty text is accepted; a number or null is not.
            if (msgElement.ValueKind != JsonValueKind.String)
                return Fail(out error, "\"msg\" is no text");
            msg = msgElement.GetString()!;
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            return Fail(out error, "not JSON: " + e.Message);
        }
    }

    private static bool TryDecodeRedeem(string msg, out int propNumber, out string propType, out string inner, out string? error)
    {
        propNumber = 0;
        propType = "";
        inner = "";
        try
        {
            using var document = JsonDocument.Parse(msg);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail(out error, "not a JSON object");
            // TryGetInt32 throws on anything but a JSON number, so the kind is tested before it.
            // Unlike the outer type, a quoted "10" is rejected here, as is 1.5.
            if (!root.TryGetProperty("propNumber", out var number) || number.ValueKind != JsonValueKind.Number || !number.TryGetInt32(out propNumber))
                return Fail(out error, "\"propNumber\" is missing or no 32-bit whole number");
            if (!root.TryGetProperty("propType", out var type) || TextOf(type) is not string typeText)
                return Fail(out error, "\"propType\" is missing or no text");
            if (!root.TryGetProperty("msg", out var message) || TextOf(message) is not string messageText)
                return Fail(out error, "\"msg\" is missing or no text");
            // Assigned only after the last check, so both texts are still empty when decoding
            // fails.
            propType = typeText;
            inner = messageText;
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            return Fail(out error, "not JSON: " + e.Message);
        }
    }

    /// <summary>
    /// A number keeps the spelling it has in the message, so 1.50 becomes the text "1.50".
    /// Booleans, null, objects and arrays give null, which TryDecodeRedeem rejects.
    /// </summary>
    private static string? TextOf(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.GetRawText(),
        _ => null,
    };

    private static bool TryDecodeBlockedWords(string msg, out bool reqSuccess, out bool isContain)
    {
        reqSuccess = isContain = false;
        string[] parts = msg.Split('_');
        // "True_False" gives a successful request with no blocked word. "True" alone fails the
        // length test before parts[1] is read, and in "True_False_x" the third part is ignored.
        return parts.Length >= 2 && TryParseBool(parts[0], out reqSuccess) && TryParseBool(parts[1], out isContain);
    }

    // Exactly the two words: bool.TryParse would also take padding the channel never sends.
    private static bool TryParseBool(string text, out bool value)
    {
        // The value and the return are separate: "false" sets value to false and returns true,
        // while "yes" sets it to false and returns false.
        value = text.Equals("True", StringComparison.OrdinalIgnoreCase);
        return value || text.Equals("False", StringComparison.OrdinalIgnoreCase);
    }

    private static string Excerpt(string? text)
    {
        if (text is null)
            return "(null)";
        var shown = new StringBuilder();
        // Limits the characters read, not those written: 120 line feeds become 240 characters of
        // output.
        int end = Math.Min(text.Length, ExcerptLength);
        // A pretty-printed message must not break its error into several lines.
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': shown.Append("\\n"); break;
                case '\r': shown.Append("\\r"); break;
                case '\t': shown.Append("\\t"); break;
                case < ' ': shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"); break;
                default: shown.Append(c); break;
            }
        }
        // A text of exactly 120 characters is shown whole with no suffix; one of 121 shows its
        // first 120 and then "... (121 characters)".
        if (text.Length > ExcerptLength)
            shown.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return shown.ToString();
    }

    /// <summary>
    /// Sets the out parameter and returns false in one expression, so a decoder can leave with a
    /// single return statement.
    /// </summary>
    private static bool Fail(out string? error, string reason)
    {
        error = reason;
        return false;
    }
}
