using System.Numerics;
using Mirelane.Engine;
using Mirelane.Engine.Platform;
using Mirelane.Engine.UI;

namespace Mirelane.Game;

/// <summary>
/// The maker's own banner on "MyBannerCanvas": asks the maker's server for a picture name and a
/// link, downloads the picture, shows it at the top of the visible area and opens the link when
/// the picture ("MyBannerImage") is touched.
/// </summary>
public sealed class MyBanner : Component
{
    public string HTTP_SERVER_URL = "";
    public string HTTP_IMG_URL = "";
    public const string HTTP_REQUEST = "?TYPE=myBanner&ID=";
    public KivHttp m_http;
    public Node m_imgObj;
    public string m_url = "";
    public string m_imgUrl = "";
    public string m_urlId = "";
    public bool m_google;
    public bool m_imgFinish;
    public bool m_success;
    /// <summary>0 stopped, 1 request to send, 2 waiting for the reply, 3 waiting for the picture, 4 shown.</summary>
    public int m_phase;

    // The picture download under way; a new one replaces it, so a late old one cannot land.
    private KivHttp _picture;
    private string _requestUrl = "";

    public override void Awake()
    {
        m_imgObj = Node.FindChild("MyBannerImage");
        m_http = GetComponent<KivHttp>();
        if (m_http == null) m_http = Node.AddComponent<KivHttp>();
    }

    private Vector2 _design;
    private Runtime _watched;

    /// <summary>Places the banner so that its top edge meets the top of the visible area, and again whenever the screen changes size.</summary>
    public void InitPos(float screenWidth, float screenHeight)
    {
        _design = new Vector2(screenWidth, screenHeight);
        if (_watched == null && Runtime.Current != null)
        {
            _watched = Runtime.Current;
            _watched.ScreenResized += Replace;
        }
        Place(screenWidth, screenHeight);
    }

    private void Replace() => Place(_design.X, _design.Y);

    public override void OnDestroy()
    {
        if (_watched != null) _watched.ScreenResized -= Replace;
        _watched = null;
    }

    private void Place(float screenWidth, float screenHeight)
    {
        float w = Screen.width, h = Screen.height;
        float r = (w / h) / (screenWidth / screenHeight);
        float H = CameraAwake.SCREEN_HEIGHT;
        float visible = r >= 1f ? H : H / r;
        float b = Node.Size.Y > 0 ? Node.Size.Y : m_imgObj?.Size.Y ?? 0f;
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector2(p.X, (visible - b) * 0.5f);
    }

    public void BannerStart(string urlId, bool google, bool debug)
    {
        m_success = false;
        m_urlId = urlId ?? "";
        m_google = google;
        HTTP_SERVER_URL = KivHttp.HTTP_SERVER_URL + "adv/" + ServerSettings.BannerDirectory;
        HTTP_IMG_URL = HTTP_SERVER_URL;
        // A download still running from an earlier start is dropped: it must not land in this one.
        _picture = null;
        m_phase = 1;
    }

    public void BannerStop()
    {
        m_phase = 0;
        m_imgObj?.SetActive(false);
    }

    public bool IsStop() => m_phase == 0;

    public bool IsSuccess() => m_success;

    /// <summary>Opens the banner's link; the platform refuses anything but http and https.</summary>
    public void OnClick()
    {
        if (string.IsNullOrEmpty(m_url)) return;
        Runtime.Platform.OpenUrl(m_url);
    }

    public override void Update()
    {
        PollPicture();
        switch (m_phase)
        {
            case 1:
                _requestUrl = HTTP_SERVER_URL + HTTP_REQUEST + Uri.EscapeDataString(m_urlId) + "&LANG=" + Uri.EscapeDataString(KivLanguage.GetLanguageName());
                m_http?.HttpRequest(_requestUrl, new List<KivHttp.KivPostData>(), true, false);
                m_phase = m_http != null ? 2 : 0;
                break;
            case 2:
                if (!m_http.IsEnd()) break;
                if (m_http.GetErrorNo() != KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON)
                {
                    Runtime.Platform.Log("Banner Result Error:" + _requestUrl);
                    BannerStop();
                    break;
                }
                if (m_http.GetResultData() is not Dictionary<string, object> reply
                    || reply.GetValueOrDefault("banner") is not string banner
                    || reply.GetValueOrDefault("google") is not string google
                    || reply.GetValueOrDefault("url") is not string url)
                {
                    Runtime.Platform.Log("Banner Error");
                    BannerStop();
                    break;
                }
                string link = m_google ? google : url;
                if (!UrlPolicy.IsAllowed(link))
                {
                    // The link would go to the system browser: http and https only.
                    Runtime.Platform.Log("Banner Error: link refused (http or https only)");
                    BannerStop();
                    break;
                }
                if (!IsPlainFileName(banner))
                {
                    // The picture must come from the banner directory, not from any address the reply names.
                    Runtime.Platform.Log("Banner Error: picture name refused");
                    BannerStop();
                    break;
                }
                m_imgUrl = HTTP_IMG_URL + banner;
                m_url = link;
                m_imgFinish = false;
                _picture = new KivHttp();
                _picture.PictureRequest(m_imgUrl + "?t=" + KivHttp.TimeStamp());
                m_phase = 3;
                break;
            case 3:
                if (!m_imgFinish) break;
                m_imgObj?.SetActive(true);
                m_success = true;
                m_phase = 4;
                break;
        }
    }

    /// <summary>Takes the finished download: sets the picture, or logs and stops on a failure.</summary>
    private void PollPicture()
    {
        if (_picture == null || !_picture.IsEnd()) return;
        var done = _picture;
        _picture = null;
        if (done.GetErrorNo() != KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON || done.m_result_picture == null)
        {
            Runtime.Platform.Log("Banner Image Error");
            BannerStop();
            return;
        }
        var image = m_imgObj?.GetComponent<Image>();
        if (image != null) image.sprite = done.m_result_picture;
        m_imgFinish = true;
    }

    /// <summary>A name below the banner directory: no scheme, no query, no way up or out.</summary>
    public static bool IsPlainFileName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200) return false;
        if (name.StartsWith('/') || name.Contains("..") || name.Contains('\\')) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_' || c == '.' || c == '/')) return false;
        return true;
    }
}
