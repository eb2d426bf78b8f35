using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The desktop stand-in for both advertising kits: house advertisements of our own, drawn by the
/// game in a layer above everything, behaving per network as the ad settings say (serve, fail to
/// load, fail to play, none). Loads complete in the next frame, as a real kit's would.
/// </summary>
public static class HouseAds
{
    public const string LAYER = "HouseAds";
    public const string CLOSE_BUTTON = "AdCloseButton";

    /// <summary>A house-advertisement text in the language in use; the English text before the string table has loaded.</summary>
    public static string HouseText(string id, string english)
    {
        string t = GlobalData.GetStringData(id);
        return string.IsNullOrEmpty(t) ? english : t;
    }

    /// <summary>
    /// Reads the ad settings, builds the house kits under <paramref name="root"/> and returns the
    /// facade that uses them. A network set to "none" gets no kit: its requests fail at once.
    /// </summary>
    public static AdClass CreateFacade(Node root, KivHttp listHttp)
    {
        var rt = Runtime.Current;
        var settings = AdSettings.Load(rt?.Assets.Index.Root, rt?.Platform.PersistentDataPath, rt == null ? null : rt.Platform.Log);
        AdSettings.Current = settings;

        var layerNode = new Node(LAYER);
        root.AddChild(layerNode);
        layerNode.AddComponent<Canvas>().sortingOrder = 500;
        var layer = layerNode.AddComponent<HouseAdLayer>();

        // Both networks' banners share one place: the game shows one advertising banner at a time.
        var slot = new HouseBannerSlot();
        IGoogleAdKit google = null;
        if (settings.Behaviour[0] != HouseAdBehaviour.None)
            google = new HouseGoogleKit(layer.Add(new HouseAdNetwork(0, settings.Behaviour[0], settings.RewardSeconds, layerNode, slot)));

        INendAdKit nend = null;
        if (settings.Behaviour[1] != HouseAdBehaviour.None)
        {
            var net = layer.Add(new HouseAdNetwork(1, settings.Behaviour[1], settings.RewardSeconds, layerNode, slot));
            nend = new HouseNendKit(net);
            // Network 1's banner is a component on its own scene object, as that kit expects.
            var bannerNode = new Node(NendAdClass.BANNER_OBJECT);
            root.AddChild(bannerNode);
            bannerNode.AddComponent(new HouseNendBanner(net));
        }
        return new AdClass(listHttp, google, nend, settings.TestDevice);
    }
}

/// <summary>A house-advertisement label's text, filled again when the player picks another language.</summary>
public sealed class HouseAdText : Component, IRelabel
{
    public string m_textId;
    public string m_english;

    public static void Attach(Label label, string id, string english)
    {
        var t = label.Node.AddComponent<HouseAdText>();
        t.m_textId = id;
        t.m_english = english;
        t.Relabel();
    }

    public void Relabel()
    {
        var label = GetComponent<Label>();
        if (label != null) label.text = HouseAds.HouseText(m_textId, m_english);
    }
}

/// <summary>Steps the house kits once per frame; their events are raised from here, on the main thread.</summary>
public sealed class HouseAdLayer : Component
{
    public readonly List<HouseAdNetwork> Networks = new();

    public HouseAdNetwork Add(HouseAdNetwork n) { Networks.Add(n); return n; }

    public override void Update()
    {
        foreach (var n in Networks) n.Step(Time.deltaTime);
    }
}

/// <summary>One network's house kit: its behaviour, its pending events and its drawing.</summary>
public sealed class HouseAdNetwork
{
    private readonly List<Action> _next = new();
    private readonly List<HouseVideo> _videos = new();

    public HouseAdNetwork(int network, HouseAdBehaviour behaviour, float rewardSeconds, Node layer, HouseBannerSlot slot = null)
    {
        Network = network;
        Behaviour = behaviour;
        RewardSeconds = rewardSeconds;
        Layer = layer;
        Slot = slot ?? new HouseBannerSlot();
    }

    /// <summary>The one banner place this network shares with the other house network.</summary>
    public HouseBannerSlot Slot { get; }

    public int Network { get; }
    public HouseAdBehaviour Behaviour { get; set; }
    public float RewardSeconds { get; }
    public Node Layer { get; }
    public bool Serves => Behaviour == HouseAdBehaviour.Serve;
    public bool Loads => Behaviour is HouseAdBehaviour.Serve or HouseAdBehaviour.FailPlay;

    /// <summary>Runs <paramref name="a"/> in the next step (a kit answers asynchronously).</summary>
    public void Later(Action a) => _next.Add(a);

    internal void Track(HouseVideo v) { if (!_videos.Contains(v)) _videos.Add(v); }

    public void Step(float dt)
    {
        if (_next.Count > 0)
        {
            var now = _next.ToArray();
            _next.Clear();
            foreach (var a in now) a();
        }
        foreach (var v in _videos.ToArray()) v.Step(dt);
    }

    /// <summary>Half the visible height in world units.</summary>
    public static float HalfHeight => CameraAwake.m_mainCamera?.OrthographicSize ?? 480f;

    public const float BANNER_HEIGHT = 84f;

    /// <summary>
    /// The text boxes of the banner and the full-screen advertisement: rectangle, font size and the
    /// smallest size a text shrinks to (read by the texts' fit check).
    /// </summary>
    public static readonly (Vector2 size, int fontSize, int minFontSize) BannerText = (new Vector2(372, 60), 24, 16);
    public static readonly (Vector2 size, int fontSize, int minFontSize) TitleText = (new Vector2(400, 46), 30, 22);
    public static readonly (Vector2 size, int fontSize, int minFontSize) BodyText = (new Vector2(380, 150), 22, 16);

    /// <summary>A banner strip at the bottom or top of the visible area, hidden until shown.</summary>
    public Node MakeBanner(bool top)
    {
        var n = new Node($"HouseBanner{Network}{(top ? "Top" : "Bottom")}") { Size = new Vector2(540, BANNER_HEIGHT) };
        Layer.AddChild(n);
        var img = n.AddComponent<Image>();
        img.sprite = PictureOf("house-banner");
        if (img.sprite == null) img.color = new Color(0.48f, 0.25f, 0.27f);
        img.raycastTarget = true;
        // The text sits between the lantern badge and the door (the picture's x 96 to 468).
        var label = AddLabel(n, "Label", "", BannerText, new Vector2(12, 2));
        HouseAdText.Attach(label, "ST_HOUSEAD001", "Mirelane · house advertisement");
        label.bold = true;
        label.wrap = false;
        n.SetActive(false);
        return n;
    }

    public void Place(Node banner, bool top)
    {
        float y = HalfHeight - BANNER_HEIGHT / 2f;
        banner.LocalPosition = new Vector2(0, top ? y : -y);
    }

    private static Picture PictureOf(string key) => Runtime.Current?.Assets.GetPicture(key);

    private static readonly Color Plum = new(0.357f, 0.141f, 0.188f);
    private static readonly Color Ink = new(0.231f, 0.165f, 0.184f);

    /// <summary>
    /// A full-screen advertisement in the game's look: a dimmed backdrop and a framed panel with a
    /// picture of the lane at dusk, title, text, for videos a countdown badge, and the round close
    /// button every window of the game has, at the panel's top right.
    /// </summary>
    public Node MakeScreen(string name, string title, string body, bool countdown, Action close, out Label counter)
    {
        var n = new Node(name) { Size = new Vector2(4000, 4000) };
        Layer.AddChild(n);
        var dim = n.AddComponent<Image>();
        dim.color = new Color(0.043f, 0.031f, 0.086f, 0.86f);
        dim.raycastTarget = true;

        var panel = new Node("HouseAdPanel") { Size = new Vector2(460, 640) };
        n.AddChild(panel);
        var pimg = panel.AddComponent<Image>();
        pimg.sprite = PictureOf("house-interstitial");
        if (pimg.sprite == null) pimg.color = new Color(0.98f, 0.93f, 0.82f);
        var t = AddLabel(panel, "HouseAdTitle", title, TitleText, new Vector2(0, 7));
        t.color = Plum;
        t.bold = true;
        t.wrap = false;
        var b = AddLabel(panel, "HouseAdBody", body, BodyText, new Vector2(0, -96));
        b.color = Ink;
        counter = null;
        if (!countdown)
        {
            // No countdown: the lantern keeps the panel's lower half from standing empty.
            var lamp = new Node("HouseAdLamp") { Size = new Vector2(80, 100), LocalPosition = new Vector2(0, -228) };
            panel.AddChild(lamp);
            var limg = lamp.AddComponent<Image>();
            limg.sprite = PictureOf("title_lantern");
            limg.raycastTarget = false;
            if (limg.sprite == null) limg.Enabled = false;
        }
        else
        {
            var badge = new Node("HouseAdBadge") { Size = new Vector2(112, 112), LocalPosition = new Vector2(0, -236) };
            panel.AddChild(badge);
            badge.AddComponent<Image>().sprite = PictureOf("ui_btn_round");
            counter = AddLabel(badge, "HouseAdCountdown", "", 48, new Vector2(100, 90), new Vector2(0, 4));
            counter.color = Plum;
            counter.bold = true;
            counter.wrap = false;
        }

        var closeNode = new Node(HouseAds.CLOSE_BUTTON) { Size = new Vector2(64, 64), LocalPosition = new Vector2(180, 274) };
        panel.AddChild(closeNode);
        var cimg = closeNode.AddComponent<Image>();
        cimg.sprite = PictureOf("ui_btn_round");
        var icon = new Node("Icon") { Size = new Vector2(38, 38), LocalPosition = new Vector2(0, 3) };
        closeNode.AddChild(icon);
        var iimg = icon.AddComponent<Image>();
        iimg.sprite = PictureOf("ui_icon_close");
        iimg.raycastTarget = false;
        if (cimg.sprite == null) cimg.color = new Color(0.95f, 0.92f, 0.85f);
        if (iimg.sprite == null)
        {
            // Without its pictures the close button still says what it is.
            iimg.Enabled = false;
            AddLabel(closeNode, "Label", "X", 32, new Vector2(64, 64), Vector2.Zero).color = Plum;
        }
        closeNode.AddComponent<Button>().AddListener(close);
        n.SetActive(false);
        return n;
    }

    private static Label AddLabel(Node parent, string name, string text, (Vector2 size, int fontSize, int minFontSize) box, Vector2 pos)
    {
        var l = AddLabel(parent, name, text, box.fontSize, box.size, pos);
        l.minFontSize = box.minFontSize;
        return l;
    }

    private static Label AddLabel(Node parent, string name, string text, int size, Vector2 rect, Vector2 pos)
    {
        var n = new Node(name) { Size = rect, LocalPosition = pos };
        parent.AddChild(n);
        var l = n.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = new Color(0.97f, 0.95f, 0.88f);
        return l;
    }
}

/// <summary>An interstitial or a rewarded video of the house kit.</summary>
public sealed class HouseVideo
{
    private readonly HouseAdNetwork _net;
    private readonly bool _rewarded;
    private Node _screen;
    private Label _counter;
    private bool _loaded;
    private float _left;

    public HouseVideo(HouseAdNetwork net, bool rewarded)
    {
        _net = net;
        _rewarded = rewarded;
    }

    public event Action Loaded, LoadFailed, PlayFailed, Rewarded, Closed;

    public bool IsShowing => _screen != null && _screen.ActiveSelf;
    public float SecondsLeft => _left;

    public void Load()
    {
        _net.Later(() =>
        {
            if (_net.Loads) { _loaded = true; Loaded?.Invoke(); }
            else LoadFailed?.Invoke();
        });
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded || !_net.Serves)
        {
            _loaded = false;
            _net.Later(() => PlayFailed?.Invoke());
            return;
        }
        _loaded = false;
        // The texts are set at every showing: the player may have picked another language since the last.
        string title = _rewarded ? HouseAds.HouseText("ST_HOUSEAD002", "A short word from Mirelane") : "Mirelane";
        string body = _rewarded
            ? HouseAds.HouseText("ST_HOUSEAD003", "House advertisement. Watch to the end to earn the reward; closing it early earns nothing.")
            : HouseAds.HouseText("ST_HOUSEAD004", "House advertisement. Thank you for playing!");
        if (_screen == null)
            _screen = _net.MakeScreen($"HouseAd{_net.Network}{(_rewarded ? "Reward" : "Inter")}", title, body, _rewarded, Close, out _counter);
        var panel = _screen.FindChild("HouseAdPanel");
        if (panel?.FindChild("HouseAdTitle")?.GetComponent<Label>() is Label t) t.text = title;
        if (panel?.FindChild("HouseAdBody")?.GetComponent<Label>() is Label b) b.text = body;
        _screen.SetAsLastSibling();
        _screen.SetActive(true);
        _left = _rewarded ? _net.RewardSeconds : 0f;
        UpdateCounter();
        _net.Track(this);
    }

    /// <summary>The close button: ends the advertisement; a video closed before its end earns nothing.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        _screen.SetActive(false);
        Closed?.Invoke();
    }

    public void Step(float dt)
    {
        if (!IsShowing || !_rewarded) return;
        _left -= dt;
        UpdateCounter();
        if (_left > 0) return;
        _screen.SetActive(false);
        Rewarded?.Invoke();
        Closed?.Invoke();
    }

    private void UpdateCounter()
    {
        if (_counter != null) _counter.text = ((int)MathF.Ceiling(MathF.Max(0, _left))).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The banner place shared by the house networks: a banner asked for while another one is on
/// screen is not received (as a network without an advertisement to fill it answers), so the
/// facade moves on and, with no network left, leaves that banner stopped.
/// </summary>
public sealed class HouseBannerSlot
{
    public HouseBanner Holder { get; private set; }

    public bool TryTake(HouseBanner b)
    {
        if (Holder != null && Holder != b && Holder.IsShown) return false;
        Holder = b;
        return true;
    }

    public void Release(HouseBanner b)
    {
        if (Holder == b) Holder = null;
    }
}

/// <summary>A banner strip of the house kit.</summary>
public sealed class HouseBanner
{
    private readonly HouseAdNetwork _net;
    private readonly bool _top;
    private Node _node;

    public HouseBanner(HouseAdNetwork net, bool top) { _net = net; _top = top; }

    public bool IsShown => _node != null && _node.ActiveSelf;

    /// <summary>Shows the strip in the next step, or reports that no banner came.</summary>
    public void Load(Action received, Action failed)
    {
        _net.Later(() =>
        {
            if (!_net.Serves || !_net.Slot.TryTake(this)) { failed?.Invoke(); return; }
            _node ??= _net.MakeBanner(_top);
            _net.Place(_node, _top);
            _node.SetActive(true);
            received?.Invoke();
        });
    }

    public void Hide()
    {
        _node?.SetActive(false);
        _net.Slot.Release(this);
    }

    public void Destroy()
    {
        _node?.Destroy();
        _node = null;
        _net.Slot.Release(this);
    }
}

public sealed class HouseGoogleKit : IGoogleAdKit
{
    private readonly HouseAdNetwork _net;
    private readonly HouseGoogleReward _reward;

    public HouseGoogleKit(HouseAdNetwork net)
    {
        _net = net;
        _reward = new HouseGoogleReward(net);
    }

    public string AppId { get; private set; }
    public void Initialize(string appId) => AppId = appId;
    public IGoogleRewardVideo RewardVideo => _reward;
    public IGoogleBannerView CreateBanner(string unitId, AdPosition position) => new HouseGoogleBanner(_net, position == AdPosition.Top);
    public IGoogleInterstitial CreateInterstitial(string unitId) => new HouseGoogleInter(_net);

    private sealed class HouseGoogleReward : IGoogleRewardVideo
    {
        private readonly HouseVideo _video;
        public HouseGoogleReward(HouseAdNetwork net)
        {
            _video = new HouseVideo(net, true);
            _video.Loaded += () => Loaded?.Invoke();
            _video.LoadFailed += () => FailedToLoad?.Invoke("house: no advertisement");
            // This kit has no play-failure event; a video that cannot play reports a failed load.
            _video.PlayFailed += () => FailedToLoad?.Invoke("house: could not play");
            _video.Rewarded += () => Rewarded?.Invoke();
            _video.Closed += () => Closed?.Invoke();
        }
        public event Action Loaded;
        public event Action<string> FailedToLoad;
        public event Action Rewarded;
        public event Action Closed;
        public void Load(AdRequest request, string unitId) => _video.Load();
        public void Show() => _video.Show();
    }

    private sealed class HouseGoogleBanner : IGoogleBannerView
    {
        private readonly HouseBanner _banner;
        private bool _gone;
        public HouseGoogleBanner(HouseAdNetwork net, bool top) { _banner = new HouseBanner(net, top); }
        public event Action<string> FailedToLoad;
        public void Load(AdRequest request) => _banner.Load(() => { if (_gone) _banner.Destroy(); }, () => { if (!_gone) FailedToLoad?.Invoke("house: no advertisement"); });
        public void Hide() => _banner.Hide();
        public void Destroy() { _gone = true; _banner.Destroy(); }
    }

    private sealed class HouseGoogleInter : IGoogleInterstitial
    {
        private readonly HouseVideo _video;
        public HouseGoogleInter(HouseAdNetwork net)
        {
            _video = new HouseVideo(net, false);
            _video.LoadFailed += () => FailedToLoad?.Invoke("house: no advertisement");
            _video.PlayFailed += () => FailedToLoad?.Invoke("house: could not play");
            _video.Closed += () => Closed?.Invoke();
        }
        public event Action<string> FailedToLoad;
        public event Action Closed;
        public event Action LeftApplication { add { } remove { } }
        public void Load(AdRequest request) => _video.Load();
        public bool IsLoaded() => _video.IsLoaded();
        public void Show() => _video.Show();
    }
}

public sealed class HouseNendKit : INendAdKit
{
    private readonly HouseAdNetwork _net;
    public HouseNendKit(HouseAdNetwork net) { _net = net; }
    public INendRewardVideo CreateRewardVideo(string spotId, string apiKey) => new Video(_net, true);
    public INendInterstitialVideo CreateInterstitialVideo(string spotId, string apiKey) => new Video(_net, false);

    private sealed class Video : INendRewardVideo
    {
        private readonly HouseVideo _video;
        public Video(HouseAdNetwork net, bool rewarded)
        {
            _video = new HouseVideo(net, rewarded);
            _video.LoadFailed += () => FailedToLoad?.Invoke();
            _video.PlayFailed += () => FailedToPlay?.Invoke();
            _video.Rewarded += () => Rewarded?.Invoke();
            _video.Closed += () => Closed?.Invoke();
        }
        public event Action FailedToLoad;
        public event Action FailedToPlay;
        public event Action Closed;
        public event Action Rewarded;
        public void Load() => _video.Load();
        public bool IsLoaded() => _video.IsLoaded();
        public void Show() => _video.Show();
    }
}

/// <summary>Network 1's banner component on "NendBannerObject", served by the house kit.</summary>
public sealed class HouseNendBanner : Component, INendBanner
{
    private readonly HouseBanner _banner;
    private bool _wanted;

    public HouseNendBanner() : this(new HouseAdNetwork(1, HouseAdBehaviour.None, 5f, new Node("unused"))) { }

    public HouseNendBanner(HouseAdNetwork net) { _banner = new HouseBanner(net, false); }

    public event Action FailedToReceive;
    public event Action Received;

    public bool IsShown => _banner.IsShown;

    public void Show()
    {
        _wanted = true;
        _banner.Load(() => { if (_wanted) Received?.Invoke(); else _banner.Hide(); }, () => FailedToReceive?.Invoke());
    }

    public void Hide()
    {
        _wanted = false;
        _banner.Hide();
    }
}
