// The release is made and checked on Linux, as its tool is.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
