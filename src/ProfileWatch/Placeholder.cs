namespace ProfileWatch;
