namespace Talvo.Kit.BaseKit;

/// <summary>The four endpoint URLs of one service: worldwide and China, development and production.</summary>
public readonly record struct UrlPack(string WwDevUrl, string WwProdUrl, string CnDevUrl, string CnProdUrl);
