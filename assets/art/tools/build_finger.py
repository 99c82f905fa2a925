def build(B):
    pass
